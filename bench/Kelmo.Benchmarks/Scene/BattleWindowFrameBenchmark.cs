using System;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using KelmoBoot;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Rendering;
using KelmoLogic;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Games.RollJump;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// One window frame of an offline RollJump round against three bots, as the program plays it at the
/// design size: the battle's ticks, the listeners, the follow camera, the scene and the UI drawn and
/// presented. The round is entered through the lobby's offline list; the lobby's own frame is measured
/// beside it, and both against clearing and presenting the same window. A frame at 60 frames a second has
/// 16.7 ms. Left out where there is no display.
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BattleWindowFrame*'
/// </summary>
[Config(typeof(NeedsDisplay))]
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class BattleWindowFrameBenchmark
{
    private WindowHost _host = null!;
    private BootEnvironment _env = null!;
    private string _dataFolder = null!;
    private readonly InjectedInput _input = new();

    public enum Screen
    {
        Lobby,
        Battle,
    }

    // The lobby's frame is the UI's cost alone, for comparison.
    [Params(Screen.Lobby, Screen.Battle)]
    public Screen Showing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "kelmo-bench-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        _host = new WindowHost(new WindowHostOptions
        {
            Audio = false,
            Unthrottled = true,
            Runtime = new EngineRuntimeOptions
            {
                DataFolder = _dataFolder,
                InitialSceneName = KelmoSceneManager.LAUNCH,
                InitialScenePath = KelmoSceneManager.LAUNCH_PATH,
                Timers = TimerScheduler.Main,
                Input = _input,
            },
        });
        var catalogue = AssetCatalogue.Open(_host.Runtime.World, UIPackageFiles.FindAssetsFolder());
        _env = new BootEnvironment(_host.Runtime, catalogue, root => new RaylibUiLayer(_host, root))
        {
            LogFolder = Path.Combine(_dataFolder, "logs"),
            GlobalSetting = new GlobalSetting { playMode = PlayMode.Offline },
        };
        KelmoBoot.Main.MainEntryPoint(_env);
        var games = () => KelmoGameManager.shareInstance!;
        StepUntil(() => games().GetCurrentGame() is LobbyScene && UIMgr.shareInstance.IsShowing<LobbyOfflineWindow>());
        if (Showing == Screen.Lobby)
        {
            for (var i = 0; i < 60; i++)
                _host.Step();
            return;
        }
        ClickRollJump();
        StepUntil(() => games().GetCurrentGameSimulator() is RollJumpGameSimulator s && s.IsRunning()
            && Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && e.isAssetLoaded) == 4);
        // Past the start: the studs roll and the camera has settled on the local player.
        for (var i = 0; i < 60; i++)
            _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        KelmoGameManager.shareInstance?.GetCurrentGameSimulator()?.Terminate();
        KelmoBoot.Main.Shutdown();
        TimerScheduler.Main.CancelAll();
        _host.Dispose();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>The window's fixed cost: clear it and present it, nothing drawn.</summary>
    [Benchmark(Baseline = true)]
    public void ClearAndPresent()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
    }

    private void ClickRollJump()
    {
        var list = (UiList)UIMgr.shareInstance.Get<LobbyOfflineWindow>()!.contentPane!.GetChild("listGames")!;
        var row = Enumerable.Range(0, list.numChildren).Select(list.GetChildAt).OfType<UiButton>().First(b => b.title == "RollJump");
        var root = UiRoot.inst!;
        var point = row.LocalToRoot(row.size / 2);
        StepUntil(() =>
        {
            for (var o = root.HitTestAt(point); o != null; o = o.parent)
                if (o == row)
                    return true;
            return false;
        });
        var screen = point * root.contentScale;
        _input.MoveMouse(screen.X, screen.Y);
        _host.Step();
        _input.PressMouse();
        _host.Step();
        _input.ReleaseMouse();
        _host.Step();
    }

    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 3000 && !done(); i++)
            _host.Step();
        if (!done())
            throw new InvalidOperationException("the offline road did not reach the RollJump round");
    }

    private sealed class NeedsDisplay : ManualConfig
    {
        public NeedsDisplay()
        {
            var hasDisplay = WindowHost.HasDisplay(Environment.GetEnvironmentVariable);
            AddFilter(new SimpleFilter(_ => hasDisplay));
        }
    }
}
