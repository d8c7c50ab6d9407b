using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.DataType;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.AvatarSystem;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The offline frame source: makes up a battle of bots around the local player, confirms ticks from a
/// local clock and holds local input back to the clock's next firing, as if a server had relayed it.
/// The round's result is answered and the battle ended as a battle server would.
/// </summary>
public sealed class BattleCommandMsgProcLocalProxy : IBattleCommandMsgProcProxy
{
    /// <summary>The id of <c>MsgBattleResultRes</c>: the settlement screens react to it as after a server's result.</summary>
    public const ushort BattleResultMessageId = 22206;

    private readonly uint _playerNum;
    private readonly IGlobalSetting _setting;
    private readonly TimerScheduler _timers;
    private readonly LocalTickClock _clock = new();
    private readonly CommandQueue _commandQueue = new();
    private readonly CommandQueue _commandQueueTemp = new();
    private readonly Dictionary<uint, CommandFilter> _commandFilters = new();
    private readonly LocalBattleEnd _battleEnd;
    private StartBattleInfo? _startBattleInfo;

    /// <param name="endAllBattles">The session's end of all battles, called when the battle ends after its result.</param>
    public BattleCommandMsgProcLocalProxy(uint playerNum, IGlobalSetting setting, TimerScheduler timers, Action? endAllBattles = null)
    {
        _playerNum = playerNum;
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _battleEnd = new LocalBattleEnd(timers, endAllBattles);
        _clock.BeforeRelease += MoveHeldInputs;
    }

    internal LocalTickClock clock => _clock;

    public bool Initialize() => true;

    public void Terminate()
    {
        _battleEnd.Cancel();
        Reset();
    }

    public void Reset()
    {
        _clock.Reset();
        _startBattleInfo = null;
        _commandQueue.Reset();
        _commandQueueTemp.Reset();
        _commandFilters.Clear();
    }

    public StartBattleInfo? GetStartBattleInfo() => _startBattleInfo;
    public CommandQueue? GetCommandQueue() => _commandQueue;
    public string? GetSyncFailedBattleId() => null;

    public void RequestEnterBattle(IGameSimulator simulator)
    {
        if (_clock.IsRunning)
            throw new InvalidOperationException("RequestEndBattle first");
        // A team game's roads and scores need its players on its teams.
        var teams = simulator is BaseGameSimulator game ? game.offlineTeamCount : 0;
        var info = StartBattleInfo.RandomGenBattleInfo(_playerNum, chooseNewbieBodyParts: AvatarUtil.RandomChooseNewbieBodyPart, teamCount: teams);
        info.frameRatio = _setting.GetFrameRatio();
        _startBattleInfo = info;
        BattleRoster.Enter(info);
        _clock.Start(_timers, info.frameRate, info.frameRatio);
        simulator.PrepareSimulate(info);
        simulator.StartSimulate();
        if (!simulator.IsRunning())
            return;
        var tick = simulator.GetWorldTick();
        foreach (var user in info.userInfos)
        {
            var flag = CacheManager.Get<AIFlagCommand>();
            flag.aiLevel = user.actorId != info.actorId || _setting.IsAITraining() ? (byte)1 : (byte)0;
            flag.assignToActorId = info.actorId;
            var input = CacheManager.Get<TickActorInput>();
            input.Init(tick, user.actorId, flag);
            _commandQueue.Enqueue(input);
        }
    }

    public bool TryStepTick(uint tick) => _clock.TryStepTick(tick);

    public void NotifyBattleResult(EndGameResult result)
    {
        var local = _startBattleInfo?.FindLocalPlayer();
        if (local != null)
            local.resultHash = result.hash.ToString(CultureInfo.InvariantCulture);
        BattleRoster.Settle(result);
        EventCenter.shareInstance.DispatchMessageEvent(BattleResultMessageId);
        _battleEnd.Schedule();
    }

    // Without a server nothing else would end the battle, and its screens would wait for a result forever.
    public void NotifyBattleFailed() => _battleEnd.Schedule();

    public void CommitJoystickCommandData(byte data, uint actorId) =>
        Hold(Filter(actorId).FilterJoystickCommandData(data, actorId, _clock.frameIndex));

    public void CommitButtonCommandData(byte mask, uint actorId) =>
        Hold(Filter(actorId).FilterButtonCommandData(mask, actorId, _clock.frameIndex));

    public void CommitEmojiCommandData(string emojiCode)
    {
        var actorId = _startBattleInfo?.actorId ?? StartBattleInfoConfig.LOCAL_ACTOR_ID;
        Hold(Filter(actorId).FilterEmojiCommandData(emojiCode, actorId, _clock.frameIndex));
    }

    private CommandFilter Filter(uint actorId)
    {
        if (!_commandFilters.TryGetValue(actorId, out var filter))
        {
            filter = new CommandFilter();
            _commandFilters.Add(actorId, filter);
        }
        return filter;
    }

    private void Hold(TickActorInput? input)
    {
        if (input == null)
            return;
        CommandLatencyLog.CacheInitialTimestamp(input.actorId, input.command!.className);
        _commandQueueTemp.Enqueue(input);
    }

    // Before the clock releases the next tick, so input made at tick F is queued before F + 1 exists.
    private void MoveHeldInputs()
    {
        var held = _commandQueueTemp.Dequeue(_clock.frameIndex);
        if (held != null)
        {
            for (var i = 0; i < held.Count; i++)
            {
                CommandLatencyLog.CacheNetworkTimestamp(held[i].actorId, held[i].command!.className);
                _commandQueue.Enqueue(held[i]);
            }
            held.Dispose();
        }
        _commandQueueTemp.Reset();
    }
}
