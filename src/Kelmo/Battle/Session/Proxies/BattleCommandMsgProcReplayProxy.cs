using System;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Utils;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The playback frame source: the round's set-up record and commands come from the replay file, and
/// ticks are released by a local clock at the recorded rate. Local input is ignored. The round's
/// result is answered and the battle ended as a battle server would.
/// </summary>
public class BattleCommandMsgProcReplayProxy : IBattleCommandMsgProcProxy
{
    private readonly TimerScheduler _timers;
    private readonly LocalTickClock _clock = new();
    private readonly LocalBattleEnd _battleEnd;
    private ReplayFile? _replayFile;

    /// <param name="endAllBattles">The session's end of all battles, called when the battle ends after its result.</param>
    public BattleCommandMsgProcReplayProxy(TimerScheduler timers, Action? endAllBattles = null)
    {
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _battleEnd = new LocalBattleEnd(timers, endAllBattles);
    }

    internal LocalTickClock clock => _clock;

    public virtual bool Initialize() => true;

    public virtual void Terminate()
    {
        _battleEnd.Cancel();
        Reset();
    }

    public virtual void Reset()
    {
        _clock.Reset();
        _replayFile?.Reset();
        _replayFile = null;
    }

    public StartBattleInfo? GetStartBattleInfo() => _replayFile?.startBattleInfo;
    public CommandQueue? GetCommandQueue() => _replayFile?.commandQueue;
    public string? GetSyncFailedBattleId() => null;

    public void RequestEnterBattle(IGameSimulator simulator)
    {
        if (_clock.IsRunning)
            throw new InvalidOperationException("RequestEndBattle first");
        var games = BattleSessionEnvironment.GameManager;
        var record = ReplayMgr.TakeReplayToPlay(games.GetCurrentGameId(), games.GetCurrentSceneId());
        if (record == null)
        {
            Log.Error(this, "Load Replay File Failed.");
            return;
        }
        _replayFile = record;
        var info = record.startBattleInfo!;
        BattleRoster.Enter(info);
        _clock.Start(_timers, info.frameRate, info.frameRatio);
        simulator.PrepareSimulate(info);
        simulator.StartSimulate();
    }

    public bool TryStepTick(uint tick) => _clock.TryStepTick(tick);

    public virtual void NotifyBattleResult(EndGameResult result)
    {
        BattleRoster.Settle(result);
        EventCenter.shareInstance.DispatchMessageEvent(BattleCommandMsgProcLocalProxy.BattleResultMessageId);
        _battleEnd.Schedule();
    }

    public void NotifyBattleFailed() => _battleEnd.Schedule();

    public void CommitJoystickCommandData(byte data, uint actorId) { }
    public void CommitButtonCommandData(byte mask, uint actorId) { }
    public void CommitEmojiCommandData(string emojiCode) { }
}
