/*
 * Runs a lobby scene on a virtual clock and keeps currency swarms in the air. Setup opens the UI
 * and the asset catalogue, starts the message processors through StartGifts, shows the lobby and
 * warms up with Frame. Frame advances the clock before everything that depends on it, launches a
 * swarm if none is under way, then updates and draws the UI. Cleanup ends the windows and
 * processors, detaches the catalogue and gives the UI its former timers back.
 */
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Net;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.Services;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace Kelmo.Benchmarks.Ui;

/// <summary>
/// One lobby frame while coins fly to the cash display, ten pieces a swarm, a new swarm as soon as
/// the last one arrived, with the gift and ranking count-downs running: the scene's timers and
/// tweens, the catalogue's completions, the UI's layout and drawing. A swarm's making is part of
/// the frames it starts in.
/// </summary>
[MemoryDiagnoser]
public class LobbyCurrencyFlyBenchmark
{
    private const float FrameTime = 1f / 30;

    private UiRoot _root = null!;
    private readonly UiDrawRecorder _recorder = new();
    private readonly ManualClock _clock = new();
    private SceneWorld _world = null!;
    private TimerScheduler _timers = null!;
    private AssetCatalogue _catalogue = null!;
    private TimerScheduler _uiTimers = null!;
    private LobbyWindow _lobby = null!;
    /// <summary>
    /// Counts launches, including those during Setup, where it serves as the check that the effect
    /// runs.
    /// </summary>
    private int _swarms;

    [GlobalSetup]
    public void Setup()
    {
        _root = ShippedUi.OpenRoot();
        _world = new SceneWorld(_clock);
        _timers = new TimerScheduler(_clock);
        _catalogue = AssetCatalogue.Open(_world, UIPackageFiles.FindAssetsFolder());
        var camera = _world.CreateObject("Main Camera");
        camera.Transform.Position = new System.Numerics.Vector3(0, 3, -9);
        camera.AddComponent<SceneCamera>();
        KelmoLogic.AvatarSystem.AvatarAssets.Attach(_catalogue);
        // Saved before the next line overwrites it, since Cleanup restores the static from here.
        _uiTimers = UIServices.timers;
        UIServices.timers = _timers;
        StartGifts();
        UIMgr.shareInstance.Initialize(null);
        UIMgr.shareInstance.Show<LobbyWindow>();
        // _lobby is still null during these ten frames, so Frame launches no swarm until the
        // window has been fetched.
        for (var i = 0; i < 10; i++)
            Frame();
        _lobby = UIMgr.shareInstance.Get<LobbyWindow>() ?? throw new System.InvalidOperationException("the lobby did not show");
        _lobby.UpdateWatchedGift();
        for (var i = 0; i < 200; i++)
            Frame();
        // A second launch has to wait until the last flight in the list has all its pieces in,
        // unless the list is empty; 200 frames are about 6.7 s of virtual time.
        if (_swarms < 2)
            throw new System.InvalidOperationException("no swarm flew to its end");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIMgr.shareInstance.Terminate();
        MsgProcMgr.shareInstance.Terminate();
        KelmoLogic.AvatarSystem.AvatarAssets.Attach(null);
        UIServices.timers = _uiTimers;
        _root.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        // Has to come before the timers tick, or they would see no time pass since the last frame.
        _clock.Advance(FrameTime);
        _catalogue.Update();
        _timers.Tick();
        _world.RunBehaviours();
        var flights = _lobby?.flights;
        if (flights != null && (flights.Count == 0 || flights[^1].completeCount == LobbyWindow.FlyPieces))
        {
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, CurrencyMsgProc.CurrencyType.Cash);
            _swarms++;
        }
        _root.Update(FrameTime);
        UIMgr.shareInstance.Update();
        _recorder.Reset();
        _root.Draw(_recorder);
        return _recorder.shapes + _recorder.glyphs;
    }

    // The program's processors, offline, with the day's first online gift ten minutes away.
    private static void StartGifts()
    {
        // The links get an event centre and a scheduler of their own, apart from the shared event
        // centre that carries the currency effect.
        var services = new ServerLinkServices(new EventCenter(), new TimerScheduler(), null);
        MsgProcMgr.shareInstance.Initialize(new FakeNetwork(), new FakeNetwork(), new FakeNetwork(), new FakeNetwork(), PlayMode.Offline, services);
        var config = new GlobalConfigService();
        config.LoadFrom(new RepositoryTexts());
        var gifts = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>()!;
        gifts.config = config;
        // Despite its name the field gets a time 600 s ahead. It comes from the system's UTC clock
        // and not from the benchmark's virtual one.
        gifts.OnMsgTimingGiftInfo(new PSProto.MsgTimingGiftInfo { LastRecieveTime = System.DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 600 });
        MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>()!.AvailTimes = 1;
    }
}
