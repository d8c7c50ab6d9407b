using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Assets;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Core;
using KelmoLogic.UI;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// Avatars of the shipped outfit tables and templates: building a dressed newbie avatar on a fresh
/// lobby avatar object and tearing it down, re-dressing one part of a built avatar, and a frame of a
/// dressed avatar following its skeleton.
/// </summary>
[MemoryDiagnoser]
public class AvatarBenchmark
{
    private readonly ManualClock _clock = new();
    private SceneWorld _world = null!;
    private TimerScheduler _timers = null!;
    private Avatar _dressed = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _world = new SceneWorld(_clock, "Avatar");
        var catalogue = AssetCatalogue.Open(_world, UIPackageFiles.FindAssetsFolder());
        AvatarUtil.tables = OutfitTables.Read(new CatalogueTextAssets(catalogue));
        AvatarUtil.ResetDatabase();
        AvatarAssets.Attach(catalogue);
        _timers = new TimerScheduler(_clock);
        AvatarAssets.timers = _timers;
        _dressed = new Avatar();
        AvatarUtil.InitNewbieMaleAvatar(_dressed, AvatarUtil.CreateAvatarObject()!, false, false);
        _dressed.CommitAll();
        Frame();
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 30);
        _timers.Tick();
        _world.RunBehaviours();
    }

    [Benchmark]
    public void BuildDressAndDestroy()
    {
        var go = AvatarUtil.CreateAvatarObject()!;
        var avatar = new Avatar();
        AvatarUtil.InitNewbieAvatar(avatar, Gender.Female, go, false, false);
        avatar.CommitAll();
        avatar.Destroy();
        _world.DestroyImmediate(go);
        Frame();
    }

    [Benchmark]
    public void RedressOnePart()
    {
        _flip = !_flip;
        _dressed.AddPart(_flip ? 10402 : 10401);
        _dressed.CommitAll();
        Frame();
    }

    [Benchmark]
    public void FrameOfADressedAvatar() => Frame();
}
