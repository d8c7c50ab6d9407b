using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoMono;

namespace KelmoTrainer;

/// <summary>
/// A training round's session: a battle of bots on a given seed, AI training on, every bot flagged
/// with one level on this client. It releases the ticks it is told and queues what the bots commit for the
/// next tick, as the offline session does one clock firing later.
/// </summary>
public sealed class TrainerSession : IBattleSession, IBattleInput
{
    private readonly GlobalSetting _setting;
    private readonly CommandQueue _queue = new();
    private readonly Dictionary<uint, CommandFilter> _filters = new();
    private readonly List<TickActorInput> _backup = new();
    private readonly int _seed;
    private readonly uint _players;
    private readonly byte _level;
    private readonly System.Action<uint, long>? _onHash;
    private readonly int _frameRatio;
    private uint _releasedUpTo;
    private IGameSimulator? _simulator;

    /// <param name="level">The bots' level: 1 trained agents, 2 the tree.</param>
    /// <param name="training">AI training on (endless rounds, no settlement); off plays a round to its result.</param>
    /// <param name="frameRatio">Ticks a frame: the program plays at 2, so a game whose motion is set per tick trains at 2.</param>
    public TrainerSession(int seed, uint players, byte level = 1, System.Action<uint, long>? onHash = null, bool training = true, int frameRatio = 1)
    {
        _frameRatio = frameRatio;
        _setting = new GlobalSetting { playMode = PlayMode.Offline, isAITraining = training };
        _seed = seed;
        _players = players;
        _level = level;
        _onHash = onHash;
    }

    public StartBattleInfo? Info { get; private set; }

    /// <summary>The round's result, once the battle reports one.</summary>
    public EndGameResult? Result { get; private set; }

    public void ReleaseUpTo(uint tick) => _releasedUpTo = tick;

    public IGlobalSetting GetGlobalSetting() => _setting;

    public void RequestEnterBattle(IGameSimulator simulator)
    {
        _simulator = simulator;
        // One tick a frame unless the game plays at the program's own ratio: the model is judged where it is trained.
        var info = new StartBattleInfo { seed = _seed, frameRatio = _frameRatio };
        var roster = GameUserDataCenter.shareInstance;
        for (var i = 0u; i < _players; i++)
        {
            var actor = StartBattleInfoConfig.LOCAL_ACTOR_ID + i;
            info.userInfos.Add(new UserInfoBasic { actorId = actor, teamId = i + 1, actorName = actor.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            roster.AddUser(actor, actor.ToString(System.Globalization.CultureInfo.InvariantCulture), i + 1);
        }
        info.actorId = info.userInfos[0].actorId;
        roster.UpdateGameIndex(1);
        roster.SetPlayerId(info.actorId);
        Info = info;
        simulator.PrepareSimulate(info);
        simulator.StartSimulate();
        foreach (var user in info.userInfos)
        {
            var flag = CacheManager.Get<AIFlagCommand>();
            flag.aiLevel = _level;
            flag.assignToActorId = info.actorId;
            var input = CacheManager.Get<TickActorInput>();
            input.Init(simulator.GetWorldTick(), user.actorId, flag);
            _queue.Enqueue(input);
        }
    }

    public bool TryStepTick(uint tick) => tick <= _releasedUpTo;

    public CommandQueue GetCommandQueue() => _queue;

    public void BackupInput(TickActorInput input)
    {
        if (_backup.Count > 0 && _backup[0].tick != input.tick)
        {
            foreach (var done in _backup)
                CacheManager.Recycle(done);
            _backup.Clear();
        }
        _backup.Add(input);
    }

    public void NotifyHashCode(uint tick, long hash) => _onHash?.Invoke(tick, hash);

    public void StopGameSimulation() => _simulator?.StopSimulate();

    public void NotifyBattleResult(EndGameResult result) => Result = result;

    public void NotifyBattleFailed(uint tick, string reason) => StopGameSimulation();

    public void EndSingleBattle() => StopGameSimulation();

    public void CommitJoystickCommandData(byte data, uint actorId) => Queue(Filter(actorId).FilterJoystickCommandData(data, actorId, NextTick));

    public void CommitButtonCommandData(byte mask, uint actorId) => Queue(Filter(actorId).FilterButtonCommandData(mask, actorId, NextTick));

    public void CommitEmojiCommandData(string emojiCode)
    {
    }

    public void Cleanup()
    {
    }

    // Bots decide inside a tick's step: their commands are the next tick's input.
    private uint NextTick => (_simulator?.GetWorldTick() ?? 0) + 1;

    private void Queue(TickActorInput? input)
    {
        if (input != null)
            _queue.Enqueue(input);
    }

    private CommandFilter Filter(uint actorId)
    {
        if (!_filters.TryGetValue(actorId, out var filter))
            _filters.Add(actorId, filter = new CommandFilter());
        return filter;
    }
}
