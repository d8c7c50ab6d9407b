using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// The four-player RollJump window frame with its players drawn baked (one mesh each) or in their separate pieces,
/// and the cost of baking: one outfit, and the four players' prewarm as a battle does it. Left out where there is
/// no display.
/// xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BakedAvatarWindow*'
/// </summary>
[Config(typeof(NeedsDisplay))]
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class BakedAvatarWindowBenchmark
{
    public enum Look
    {
        Baked,
        Separate,
    }

    private WindowRoad _road = null!;
    private readonly List<(Gender gender, int[] parts)> _outfits = new();

    [Params(Look.Baked, Look.Separate)]
    public Look Players { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _road = new WindowRoad(width: ScreenInfo.DesignWidth, height: ScreenInfo.DesignHeight);
        _road.EnterRollJump();
        _road.Until(() => Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && e.isAssetLoaded) == 4, 120, "four players loaded");
        for (var i = 0; i < 60; i++)
            _road.Host.Step();
        var users = new List<UserInfoExtra>();
        GameUserDataCenter.shareInstance.GetAllUsers(users);
        foreach (var u in users)
            _outfits.Add((u.basicInfo.gender, u.basicInfo.bodyParts.ToArray()));
        if (Players == Look.Separate)
        {
            var views = _road.Battle!.GetServices().Get<IViewService>()!;
            foreach (var player in Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && e.isAssetLoaded))
            {
                var obj = views.GetLinkObject(player.creationIndex)!;
                var drawers = new List<SkinnedMeshDrawer>();
                obj.GetComponentsInChildren(drawers);
                foreach (var d in drawers)
                    d.Enabled = false;
                ShowParts(obj.Transform, obj.Transform.Find(SkeletonLow.RenderRootName)!);
            }
        }
        for (var i = 0; i < 30; i++)
            _road.Host.Step();
        Console.WriteLine($"// {Players}: {_road.Host.Renderer!.DrawnLastFrame} draws a frame");
    }

    // The worn parts hang under the skeleton's bones, inactive while the baked mesh shows.
    private static void ShowParts(SceneTransform t, SceneTransform look)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child == look)
                continue;
            if (child.SceneObject.GetComponent<SkinnedMeshRenderer>() != null)
                child.SceneObject.SetActive(true);
            else
                ShowParts(child, look);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _road.Dispose();

    [Benchmark]
    public void Frame() => _road.Host.Step();

    /// <summary>One outfit baked afresh: atlas, dilation, normal map and the combined mesh.</summary>
    [Benchmark]
    public void BakeOneOutfit()
    {
        SkeletonLow.ClearCache();
        var (gender, parts) = _outfits[0];
        AvatarUtil.PrewarmAvatar(gender, parts);
    }

    /// <summary>A battle's prewarm of its four players, each outfit baked afresh.</summary>
    [Benchmark]
    public void PrewarmFourPlayers()
    {
        SkeletonLow.ClearCache();
        foreach (var (gender, parts) in _outfits)
            AvatarUtil.PrewarmAvatar(gender, parts);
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
