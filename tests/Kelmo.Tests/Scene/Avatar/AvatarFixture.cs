using System;
using Kelmo.Testing.Assets;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Services;
using KelmoLogic.UI;

namespace Kelmo.Tests.Scene.Avatar;

/// <summary>
/// Avatars over the repository's own assets: a world and timers on one manual clock, the catalogue
/// of the assets folder and the four outfit tables read from it. The avatar statics are process-wide,
/// hence the "Avatar" collection.
/// </summary>
internal sealed class AvatarFixture : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly SceneWorld World;
    public readonly AssetCatalogue Catalogue;
    public readonly TimerScheduler Timers;
    public readonly TableService Tables;
    private readonly ITableService _savedTables;

    public AvatarFixture()
    {
        World = new SceneWorld(Clock, "Avatar");
        Catalogue = AssetCatalogue.Open(World, UIPackageFiles.FindAssetsFolder());
        Timers = new TimerScheduler(Clock);
        Tables = OutfitTables.Read(new CatalogueTextAssets(Catalogue));
        _savedTables = AvatarUtil.tables;
        UseTables(Tables);
        AvatarAssets.Attach(Catalogue);
        AvatarAssets.timers = Timers;
    }

    public void UseTables(ITableService tables)
    {
        AvatarUtil.tables = tables;
        AvatarUtil.ResetDatabase();
    }

    public SceneObject NewAvatarObject() => AvatarUtil.CreateAvatarObject() ?? throw new InvalidOperationException("no avatar object");

    /// <summary>One frame: timers, then the scene's behaviours (and the end-of-frame destruction).</summary>
    public void Frame(double seconds = 1.0 / 30)
    {
        Clock.Advance(seconds);
        Timers.Tick();
        World.RunBehaviours();
    }

    public void Dispose()
    {
        AvatarUtil.tables = _savedTables;
        AvatarUtil.ResetDatabase();
        AvatarAssets.Attach(null);
        AvatarAssets.timers = TimerScheduler.Main;
    }
}
