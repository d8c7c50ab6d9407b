/*
 * Checks that the headless mini games register under their game and map ids, and that creating a
 * battle from the catalogue loads its map's scene. Register must run before a lookup, since
 * BattleGameCatalog.TryGet hands out the factory that builds the simulator. Markers are then read
 * through the side's own creator, so their positions show which scene was loaded.
 */
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Games;

[Collection("Log")]
public class HeadlessMiniGamesTests
{
    [Fact]
    public void Each_built_game_is_registered_with_the_scenes_of_its_maps()
    {
        using var side = new HeadlessSceneSide(new Contexts());
        Assert.True(HeadlessMiniGames.Register(side.Catalogue) >= 1);
        Assert.True(BattleGameCatalog.TryGet(KelmoEngine.GameDefine.RollJump, 10121, out _));
        // Registration goes by the pair of game and map, so a known game with an unregistered map
        // is still refused.
        Assert.False(BattleGameCatalog.TryGet(KelmoEngine.GameDefine.RollJump, 4, out _));
    }

    [Fact]
    public void A_headless_battle_loads_its_maps_scene_so_its_markers_are_the_scene_files()
    {
        using var side = new HeadlessSceneSide(new Contexts());
        HeadlessMiniGames.Register(side.Catalogue);
        Assert.True(BattleGameCatalog.TryGet(KelmoEngine.GameDefine.RollJump, 10121, out var make));
        // The host gets the same creator that the side holds; this is why the scene can be
        // inspected through side once the factory returns.
        var simulator = make(new KelmoLogic.Core.BattleHost(new FakeBattleSession(), side.Creator, contexts: new Contexts()));

        Assert.NotNull(side.World.Find("TransInfo"));
        var markers = side.Creator.CreateTransformationService("TransInfo");
        Assert.Equal(new FixVector3(20, 0, 0), markers.GetTransformation("studBorn").position);
        Assert.Equal(new FixVector3(0, 0, (Fix64)3.5), markers.GetTransformation("reborn23").position);
        // An unknown marker name throws instead of yielding a default position, so a misspelt name
        // cannot pass as the origin.
        Assert.Throws<KelmoEngine.Services.ConfigFileException>(() => markers.GetTransformation("no such marker"));
        Assert.NotNull(simulator);
    }
}
