/*
 * Checks how the session ends a battle when no server is there to do it. A reported result is
 * answered at once, and the end of the instance follows on a later advance of the clock, a single
 * time. The handlers write "request", "answer" and "end" into `_steps`, so a test compares the
 * whole order of events in one assertion. The cases cover a played round, results reported
 * directly to the command proxy, and a round that failed.
 */
using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

/// <summary>Without a battle server the session ends the battle after the round's result, as the server's end of the instance would.</summary>
[Collection("CacheManager")]
public sealed class LocalBattleEndTests : IDisposable
{
    /// <summary>
    /// The message the session raises in answer to a reported result, in offline and replay mode
    /// alike.
    /// </summary>
    private const ushort ResultAnswer = 22206;

    private readonly SessionEnvironment _env = new();
    private readonly TestContexts _contexts = new();
    private readonly List<string> _steps = new();
    /// <summary>
    /// The three handlers are fields because unsubscribing needs the same delegates that were
    /// subscribed.
    /// </summary>
    private readonly Action<object?> _onRequest;
    private readonly Action _onAnswer;
    private readonly Action _onEnd;
    private BattleMsgProc? _session;
    private DashSimulator? _simulator;

    public LocalBattleEndTests()
    {
        _onRequest = _ => _steps.Add("request");
        _onAnswer = () => _steps.Add("answer");
        // Reads the flag while the end message is being dispatched, so the text shows whether the
        // session had already marked its battles as ended when listeners heard of it.
        _onEnd = () => _steps.Add(_session!.allBattlesEnded ? "end, all ended" : "end, battles on");
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onRequest);
        EventCenter.shareInstance.SubscribeMessageEvent(ResultAnswer, _onAnswer);
        EventCenter.shareInstance.SubscribeMessageEvent(BattleRewardUIController.MsgInsEndType, _onEnd);
    }

    public void Dispose()
    {
        // The simulator goes first, then the handlers, so that ending the session cannot add steps
        // through a field that is being torn down.
        _simulator?.Terminate();
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onRequest);
        EventCenter.shareInstance.UnsubscribeMessageEvent(ResultAnswer, _onAnswer);
        EventCenter.shareInstance.UnsubscribeMessageEvent(BattleRewardUIController.MsgInsEndType, _onEnd);
        _session?.Terminate();
        _contexts.Dispose();
        _env.Dispose();
    }

    private BattleMsgProc Session(PlayMode mode) => _session = _env.Session(mode, _contexts.Contexts);

    [Fact]
    public void An_offline_round_ends_the_battle_once_a_frame_after_its_result_and_the_next_battle_is_let_in()
    {
        var session = Session(PlayMode.Offline);
        session.ConnectToBattleServer("local", 0, false);
        _env.Games.GameId = DashGame.GameId;
        _env.Games.SceneId = DashGame.SceneId;
        _simulator = new DashSimulator(new BattleHost(session, contexts: _contexts.Contexts));
        _simulator.Initialize();
        // Stops in the frame that raises the settlement, before the clock moves again; otherwise
        // the end could already have arrived. The limit is 1200 frames, or 20 simulated seconds.
        for (var frame = 0; frame < 60 * 20 && !_steps.Contains("request"); frame++)
        {
            _env.Advance(1.0 / 60);
            _simulator.Update(1f / 60);
        }

        // The result comes inside a world step; the battle must not end under it.
        Assert.Equal(new[] { "request", "answer" }, _steps);
        // The battle's data is still there although the result has been answered, so code further
        // up the same world step can go on using it.
        Assert.NotNull(session.GetStartBattleInfo());
        _env.Advance(1.0 / 60);
        Assert.Equal(new[] { "request", "answer", "end, all ended" }, _steps);
        Assert.False(_simulator.IsRunning());
        Assert.Null(session.GetStartBattleInfo());
        // Five more seconds must not bring a second end.
        _env.Advance(5);
        Assert.Single(_steps, s => s.StartsWith("end"));

        using var log = new LogCapture();
        // Connecting again clears the ended flag and is not refused in the log, so a next battle
        // can follow in the same session.
        session.ConnectToBattleServer("local", 0, false);
        Assert.False(session.allBattlesEnded);
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Can not connect"));
    }

    [Theory]
    [InlineData(PlayMode.Offline, false)]
    [InlineData(PlayMode.Replay, false)]
    [InlineData(PlayMode.Offline, true)]
    [InlineData(PlayMode.Replay, true)]
    public void The_end_outlasts_the_rounds_teardown_but_not_the_session(PlayMode mode, bool sessionEnds)
    {
        var session = Session(mode);
        // Only the offline case connects; a replay session reaches its end without it.
        if (mode == PlayMode.Offline)
            session.ConnectToBattleServer("local", 0, false);
        session.battleCommandProxy!.NotifyBattleResult(new EndGameResult());
        // Reported twice on purpose: each report gets its answer, but together they lead to one
        // end.
        session.battleCommandProxy.NotifyBattleResult(new EndGameResult());
        // Tearing down the round must not cancel the pending end, whereas Terminate below must.
        session.EndSingleBattle();
        if (sessionEnds)
        {
            session.Terminate();
            // Cleared so that Dispose does not terminate the session a second time.
            _session = null;
        }
        _env.Advance(0.1);
        // A second advance would expose an end that fires again or arrives late.
        _env.Advance(0.1);

        Assert.Equal(sessionEnds ? new[] { "answer", "answer" } : new[] { "answer", "answer", "end, all ended" }, _steps);
    }

    [Theory]
    [InlineData(PlayMode.Offline)]
    [InlineData(PlayMode.Replay)]
    public void A_failed_round_ends_the_battle_without_a_result(PlayMode mode)
    {
        var session = Session(mode);
        if (mode == PlayMode.Offline)
            session.ConnectToBattleServer("local", 0, false);
        // The capture surrounds only the failing call, as the failure is reported to the log.
        using (new LogCapture())
            session.NotifyBattleFailed(12, "a system threw");
        // The settlement is requested, but no "answer" follows because there is no result to
        // acknowledge. The end still comes with the next advance, so a failed round does not leave
        // the battle open.
        Assert.Equal(new[] { "request" }, _steps);
        _env.Advance(0.1);

        Assert.Equal(new[] { "request", "end, all ended" }, _steps);
    }
}
