using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using Kelmo.Testing.Window;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoEngine.Timeline;
using KelmoMono.Timeline.CustomTimeline;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// One window frame of the four-player RollJump round with every effect playing, at both quality levels: per player
/// a looping timeline with an effect that follows it and a material clip on it, two fountains of a few hundred
/// particles, and the grey of the watching mode through the scene's volume. At 60 frames a second a frame has 16.7 ms.
/// Left out where there is no display.
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*EffectsWindowFrame*'
/// </summary>
[Config(typeof(NeedsDisplay))]
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class EffectsWindowFrameBenchmark
{
    private const string Timeline = "Assets/Kelmo/Common/Timeline/Invincible.prefab";
    private WindowRoad _road = null!;

    [Params(GraphicsSettings.LowQuality, GraphicsSettings.HighQuality)]
    public int QualityLevel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _road = new WindowRoad(width: ScreenInfo.DesignWidth, height: ScreenInfo.DesignHeight);
        _road.EnterRollJump();
        _road.Until(() => Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && e.isAssetLoaded) == 4, 120, "four players loaded");
        for (var i = 0; i < 60; i++)
            _road.Host.Step();
        var world = _road.Host.Runtime.World;
        GraphicsSettings.Of(world).QualityLevel = QualityLevel;
        var catalogue = AssetCatalogue.Of(world)!;
        var views = _road.Battle!.GetServices().Get<IViewService>()!;
        foreach (var player in Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && e.isAssetLoaded))
        {
            var obj = views.GetLinkObject(player.creationIndex)!;
            var director = catalogue.Instantiate(Timeline)!.GetComponent<PlayableDirector>()!;
            director.extrapolationMode = DirectorWrapMode.Loop;
            foreach (var (_, track) in director.playableAsset!.outputs)
            {
                if (track is ICustomTargetTrack)
                    director.SetGenericBinding(track, obj);
            }
            director.Play();
        }
        for (var i = 0; i < 2; i++)
        {
            var fountain = world.CreateObject("Fountain").AddComponent<ParticleSystem>();
            fountain.Transform.Position = new System.Numerics.Vector3(4 + 4 * i, 1, 2.5f);
            fountain.rateOverTime = 250;
            fountain.startLifetime = 1.2f;
            fountain.startSpeed = 3;
            fountain.startSize = 0.25f;
            fountain.maxParticles = 400;
            fountain.Play();
        }
        var grey = PostProcessVolume.FindFirst(world)!.profile.Add<ColorAdjustments>();
        grey.saturation.overrideState = true;
        grey.saturation.value = -100;
        for (var i = 0; i < 120; i++)
            _road.Host.Step();
        Console.WriteLine($"// quality {QualityLevel}: {GraphicsSettings.Of(world).ParticlesAlive} particles alive");
    }

    [GlobalCleanup]
    public void Cleanup() => _road.Dispose();

    [Benchmark]
    public void Frame() => _road.Host.Step();

    private sealed class NeedsDisplay : ManualConfig
    {
        public NeedsDisplay()
        {
            var hasDisplay = WindowHost.HasDisplay(Environment.GetEnvironmentVariable);
            AddFilter(new SimpleFilter(_ => hasDisplay));
        }
    }
}
