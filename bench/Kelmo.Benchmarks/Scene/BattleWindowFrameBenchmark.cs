using System;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoLogic.UI.Window;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// One window frame of an offline RollJump round against three bots, as the program plays it at the
/// design size: the battle's ticks, the listeners, the follow camera, the scene and the UI drawn and
/// presented. The round is entered through the lobby's offline list; the lobby's own frame is measured
/// beside it, and both against clearing and presenting the same window. A frame at 60 frames a second has
/// 16.7 ms. Left out where there is no display.
/// xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BattleWindowFrame*'
/// </summary>
[Config(typeof(NeedsDisplay))]
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class BattleWindowFrameBenchmark
{
    private WindowRoad _road = null!;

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
        _road = new WindowRoad(width: ScreenInfo.DesignWidth, height: ScreenInfo.DesignHeight);
        _road.Until(() => _road.InLobby && _road.Showing<LobbyOfflineWindow>(), 120, "in the lobby");
        if (Showing == Screen.Lobby)
        {
            for (var i = 0; i < 60; i++)
                _road.Host.Step();
            return;
        }
        _road.EnterRollJump();
        _road.Until(() => Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && e.isAssetLoaded) == 4, 120, "four players loaded");
        // Past the start: the studs roll and the camera has settled on the local player.
        for (var i = 0; i < 60; i++)
            _road.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _road.Dispose();

    [Benchmark]
    public void Frame() => _road.Host.Step();

    /// <summary>The window's fixed cost: clear it and present it, nothing drawn.</summary>
    [Benchmark(Baseline = true)]
    public void ClearAndPresent()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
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
