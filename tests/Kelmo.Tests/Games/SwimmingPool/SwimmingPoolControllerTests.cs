/*
 * Checks what a plane looks like as its hit points and state change. The tests run a whole arena,
 * set points or state by hand, step so that the change reaches the view, and then read the plane's
 * ShapeRenderer. A look has two layers: the shared material, known by its name, and the tint and
 * transparency drawn for that renderer alone over it. A last test looks at the ragdoll of a
 * player's body.
 */
using System.Linq;
using Kelmo.Testing;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.SwimmingPool.Controller;
using KelmoMono.Listeners;
using Xunit;
using State = KelmoLogic.Games.SwimmingPool.Components.SwimmingPoolStateComponent.State;

namespace Kelmo.Tests.Games.SwimmingPool;

[Collection("CacheManager")]
public class SwimmingPoolControllerTests
{
    /// <summary>
    /// Colours are compared as floats. A 24-bit colour fits a float exactly, so plain equality
    /// works, and both values differ from the white of an untinted plane.
    /// </summary>
    private const float Hp1 = 0x12AB34;
    private const float Hp0 = 0xCD0011;

    [Fact]
    public void A_plane_shows_its_last_point_in_its_rows_material_tinted_hp1_warned_see_through_in_hp0_and_sinking_opaque()
    {
        using var arena = SwimmingPoolPool.Arena(players: 2, settings: $"\"hp1Color\": {(int)Hp1}, \"hp0Color\": {(int)Hp0}");
        // Loading takes a number of ticks, so the test waits for the second player's body before
        // it looks at anything.
        Assert.True(arena.StepUntil(() => arena.Player(1) is { isAssetLoaded: true }, 200));
        var view = arena.Simulator.GetServices().Get<IViewService>()!;
        // Sorted by creation index so that 4 and 8 pick the same planes in every run.
        var planes = arena.Game.GetGroup(SwimmingPoolGameMatcher.SwimmingPoolWave).GetEntities().OrderBy(p => p.creationIndex).ToArray();
        var (plane, other) = (planes[4], planes[8]);
        var renderer = view.GetLinkObject(plane.creationIndex)!.GetComponent<ShapeRenderer>()!;
        // Each plane starts in the material of its row; the name is kept to tell whether it has
        // been swapped.
        var built = renderer.sharedMaterial!.Name;

        // Worn from 3 to 2: nothing to see.
        plane.hp.value = 2;
        arena.Step(2);
        // The factor 1f makes the expected white a float like the drawn value, so the tuples
        // compare.
        Assert.Equal((built, 1f * 0xFFFFFF), (renderer.sharedMaterial!.Name, DrawnValues.Float(renderer, SwimmingPoolController.TintProperty)));

        plane.hp.value = 1;
        arena.Step(2);
        var worn = renderer.sharedMaterial!;
        Assert.Equal("plane_worn", worn.Name);
        Assert.Equal((Hp1, 0f), (DrawnValues.Float(renderer, SwimmingPoolController.TintProperty), DrawnValues.Float(renderer, SwimmingPoolController.TransparentProperty)));
        // Announced again every tick, the plane keeps its look; the look is its renderer's, over the shared material.
        arena.Step(3);
        Assert.Same(worn, renderer.sharedMaterial);
        // The shared material itself stays white. Writing the tint into it would colour every
        // plane that draws with it.
        Assert.Equal(0xFFFFFF, worn.GetFloat(SwimmingPoolController.TintProperty));
        var otherRenderer = view.GetLinkObject(other.creationIndex)!.GetComponent<ShapeRenderer>()!;
        Assert.Equal((built, 1f * 0xFFFFFF), (otherRenderer.sharedMaterial!.Name, DrawnValues.Float(otherRenderer, SwimmingPoolController.TintProperty)));

        // A second plane at its last point draws with the same material: no plane copies it.
        other.hp.value = 1;
        arena.Step(2);
        Assert.Same(worn, otherRenderer.sharedMaterial);

        plane.hp.value = 0;
        // The state follows the points a little later, and the extra step after it lets the view
        // take up the new state.
        Assert.True(arena.StepUntil(() => plane.GetSwimmingPoolState() == State.Warning, 10));
        arena.Step(1);
        // Transparency is 1 only while the plane is warned. The sinking plane further down keeps
        // the hp0 tint but is opaque again.
        Assert.Equal((Hp0, 1f), (DrawnValues.Float(renderer, SwimmingPoolController.TintProperty), DrawnValues.Float(renderer, SwimmingPoolController.TransparentProperty)));
        // The other plane shares the material but keeps its own tint, which shows that the warning
        // is drawn for one renderer alone.
        Assert.Equal((Hp1, 0f), (DrawnValues.Float(otherRenderer, SwimmingPoolController.TintProperty), DrawnValues.Float(otherRenderer, SwimmingPoolController.TransparentProperty)));

        Assert.True(arena.StepUntil(() => plane.GetSwimmingPoolState() == State.Sink, 200));
        arena.Step(1);
        Assert.Equal((Hp0, 0f), (DrawnValues.Float(renderer, SwimmingPoolController.TintProperty), DrawnValues.Float(renderer, SwimmingPoolController.TransparentProperty)));
        Assert.Equal(Hp1, DrawnValues.Float(otherRenderer, SwimmingPoolController.TintProperty));
        // After all these changes the shared material still holds its first values.
        Assert.Equal((0xFFFFFF, 0f), (worn.GetFloat(SwimmingPoolController.TintProperty), worn.GetFloat(SwimmingPoolController.TransparentProperty)));
    }

    [Fact]
    public void A_plane_of_one_point_shows_its_last_point_before_anyone_lands_and_keeps_that_look_when_restored()
    {
        // With one point in total, full points and the last point are the same, so the worn look
        // is due from the start.
        using var arena = SwimmingPoolPool.Arena(players: 2, settings: $"\"planeHp\": 1, \"hp1Color\": {(int)Hp1}");
        Assert.True(arena.StepUntil(() => arena.Player(1) is { isAssetLoaded: true }, 200));
        arena.Step(1);
        var view = arena.Simulator.GetServices().Get<IViewService>()!;
        var plane = arena.Game.GetGroup(SwimmingPoolGameMatcher.SwimmingPoolWave).GetEntities().OrderBy(p => p.creationIndex).First();
        var renderer = view.GetLinkObject(plane.creationIndex)!.GetComponent<ShapeRenderer>()!;
        Assert.Equal("plane_worn", renderer.sharedMaterial!.Name);
        Assert.Equal(Hp1, DrawnValues.Float(renderer, SwimmingPoolController.TintProperty));

        // Sunk and then floated again by a death: opaque, the look of its last point kept.
        plane.ReplaceSwimmingPoolState(State.Sink);
        arena.Step(1);
        // RestorePlanes is called on the pool's own entity service, so the service is cast to that
        // type; no death has to be played out.
        var entities = (KelmoLogic.Games.SwimmingPool.SwimmingPoolEntityService)arena.Simulator.GetServices().Get<IEntityService>()!;
        entities.RestorePlanes();
        arena.Step(1);
        Assert.Equal("plane_worn", renderer.sharedMaterial!.Name);
        // Restoring gives the plane its one point back, so the tint is that of the last point and
        // not the one for none.
        Assert.Equal((Hp1, 0f), (DrawnValues.Float(renderer, SwimmingPoolController.TintProperty), DrawnValues.Float(renderer, SwimmingPoolController.TransparentProperty)));
    }

    [Fact]
    public void Every_player_gets_its_ragdoll_off_without_an_animator_for_the_round()
    {
        using var arena = SwimmingPoolPool.Arena(players: 1);
        Assert.True(arena.StepUntil(() => arena.Player(0) is { isAssetLoaded: true }, 200));
        arena.Step(1);
        // The body is looked up by the player's creation index, and only after its asset has
        // loaded.
        var body = arena.Simulator.GetServices().Get<IViewService>()!.GetLinkObject(arena.Player(0)!.creationIndex)!;
        var ragdoll = body.GetComponent<RagdollListener>()!;
        Assert.Equal((false, null, 90f), (ragdoll.enableRagdoll, ragdoll.animator, ragdoll.destroyTime));
    }
}
