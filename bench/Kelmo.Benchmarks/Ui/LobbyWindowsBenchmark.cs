/*
 * Measures UI frames of two lobby windows fed by offline message processors and a fixed
 * matchmaking state. Setup puts both sources in place before it shows the windows, checks that
 * they are up and warms up with 200 frames. Frame updates the root and the window manager by a
 * fixed step, then draws into a recorder; no scene or virtual clock takes part. Cleanup ends
 * windows and processors and resets the lobby features, which are static.
 */
using BenchmarkDotNet.Attributes;
using KelmoEngine.Ui;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Net;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.Services;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace Kelmo.Benchmarks.Ui;

/// <summary>
/// One frame of the lobby with the match panel over it while matching: the gift and ranking
/// count-downs, the matching clock, the layout and the drawing.
/// </summary>
[MemoryDiagnoser]
public class LobbyWindowsBenchmark
{
    private UiRoot _root = null!;
    private readonly UiDrawRecorder _recorder = new();
    private readonly Matching _matching = new();

    [GlobalSetup]
    public void Setup()
    {
        _root = ShippedUi.OpenRoot();
        LobbyFeatures.matchmaking = _matching;
        StartGifts();
        UIMgr.shareInstance.Initialize(null);
        UIMgr.shareInstance.Show<LobbyWindow>();
        UIMgr.shareInstance.Show<LobbyMatchWindow>();
        for (var i = 0; i < 10; i++)
            Frame();
        var lobby = UIMgr.shareInstance.Get<LobbyWindow>();
        // The pattern also fails on null, so past this check lobby can be used without a null
        // test.
        if (lobby is not { isShowing: true } || !UIMgr.shareInstance.IsShowing<LobbyMatchWindow>())
            throw new System.InvalidOperationException("the lobby windows did not show");
        lobby.UpdateWatchedGift();
        for (var i = 0; i < 200; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIMgr.shareInstance.Terminate();
        MsgProcMgr.shareInstance.Terminate();
        LobbyFeatures.Reset();
        _root.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        _root.Update(1f / 60);
        UIMgr.shareInstance.Update();
        _recorder.Reset();
        _root.Draw(_recorder);
        // Returning a figure taken from the drawing keeps the work observable, so the JIT cannot
        // drop it as unused.
        return _recorder.shapes + _recorder.glyphs;
    }

    // The program's processors, offline, with the day's first online gift ten minutes away.
    private static void StartGifts()
    {
        var services = new ServerLinkServices(new EventCenter(), new TimerScheduler(), null);
        MsgProcMgr.shareInstance.Initialize(new FakeNetwork(), new FakeNetwork(), new FakeNetwork(), new FakeNetwork(), PlayMode.Offline, services);
        var config = new GlobalConfigService();
        config.LoadFrom(new RepositoryTexts());
        var gifts = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>()!;
        // Handed over before the gift message, so that handling it can already rely on the
        // configuration.
        gifts.config = config;
        gifts.OnMsgTimingGiftInfo(new PSProto.MsgTimingGiftInfo { LastRecieveTime = System.DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 600 });
        MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>()!.AvailTimes = 1;
    }

    private sealed class Matching : IMatchmaking
    {
        public CompetitionStatus Status => CompetitionStatus.Match;
        /// <summary>
        /// Worked out anew at each read, so the time spent matching stays at about 30 s however
        /// long the benchmark runs.
        /// </summary>
        public long StatusEnterTime => System.DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 30;
        public void SignUpCashGame() { }
        public void Cancel() { }
    }
}
