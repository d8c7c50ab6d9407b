using System;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Timing;
using KelmoLogic.Core;
using KelmoLogic.UI;

namespace Kelmo.Tests.UI.Settlement;

/// <summary>
/// The game package's windows over the window manager, the roster of a match, a game manager whose
/// switches the test makes, and window timers on the frames' own clock.
/// </summary>
internal sealed class SettleFixture : IDisposable
{
    public readonly UiManagerFixture Ui = new();
    public readonly ManualClock Clock = new();
    public readonly TimerScheduler Timers;
    public readonly FakeGameManager Games = new(GameDefine.RollJump);
    public GameUserDataCenter Roster => GameUserDataCenter.shareInstance;
    public double Now => Clock.Time;

    public SettleFixture()
    {
        Timers = new TimerScheduler(Clock);
        UIServices.timers = Timers;
        var translate = UIServices.translate;
        UIServices.translate = id => id == "game_final_rank" ? "第{0}名" : translate(id);
        Roster.ClearUserInfos();
        Roster.UpdateGameIndex(1);
        Ui.Initialize();
    }

    /// <summary>A player with this round's and the previous totals; the first one added is the local player.</summary>
    public void AddUser(uint id, string name, int score, int rank, int historyScore = 0, int historyRank = 0, bool local = false)
    {
        Roster.AddUser(id, name, 1);
        Roster.UpdateUserRank(id, score, rank);
        Roster.UpdateUserLastRank(id, historyScore, historyRank);
        if (local)
            Roster.SetPlayerId(id);
    }

    /// <summary>One frame: the clock, the timers, then the UI package and the window manager.</summary>
    public void Frame(float dt = 0.01f)
    {
        Clock.Advance(dt);
        Timers.Tick();
        Ui.Frames(1, dt);
    }

    public void RunFor(double seconds, Action? eachFrame = null, float dt = 0.01f)
    {
        var end = Now + seconds - 1e-9;
        while (Now < end)
        {
            Frame(dt);
            eachFrame?.Invoke();
        }
    }

    public void Dispose()
    {
        Ui.Dispose();
        UIServices.timers = TimerScheduler.Main;
        Roster.ClearUserInfos();
        Roster.UpdateGameIndex(0);
        KelmoGameManager.ClearShared();
    }
}
