/*
 * Checks what WaterGun's controllers do to the scene: the materials of the planes, and the
 * animations, gun and body of each player. The tests run an arena, wait for a game state, then
 * step once more so that the view can catch up before scene objects are read. Scene objects are
 * found through IViewService by an entity's creation index, and the helpers at the end walk their
 * children.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Maths;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.WaterGun.Controller;
using KelmoMono.Listeners;
using KelmoMono.OrvanServices;
using Xunit;
using State = KelmoLogic.Games.WaterGun.Components.WaterGunStateComponent.State;

namespace Kelmo.Tests.Games.WaterGun;

[Collection("CacheManager")]
public class WaterGunControllerTests
{
    private const string Player = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";

    [Fact]
    public void A_warned_plane_shows_its_rows_material_and_a_sinking_one_turns_opaque_on_its_own_renderer()
    {
        using var arena = WaterGunSea.Arena(players: 2);
        var view = arena.Simulator.GetServices().Get<IViewService>()!;
        GameEntity? warned = null;
        // The condition also stores the plane it finds, which the rest of the test follows.
        Assert.True(arena.StepUntil(() => (warned = Planes(arena).FirstOrDefault(p => p.GetWaterGunState() == State.Warning)) != null, 2000));
        arena.Step(1);
        var renderer = view.GetLinkObject(warned!.creationIndex)!.GetComponent<ShapeRenderer>()!;
        var warning = renderer.sharedMaterial!;
        Assert.Equal(("plane_warning", 1f), (warning.Name, warning.GetFloat(WaterGunController.TransparentProperty)));
        // Planes still in the Wave state must not have been given the warning material.
        foreach (var other in Planes(arena).Where(p => p.GetWaterGunState() == State.Wave))
            Assert.NotEqual("plane_warning", view.GetLinkObject(other.creationIndex)!.GetComponent<ShapeRenderer>()!.sharedMaterial!.Name);

        Assert.True(arena.StepUntil(() => warned.GetWaterGunState() == State.Sink, 400));
        arena.Step(1);
        // Sinking keeps the shared material and overrides the property on this renderer alone: the
        // block says 0 while the material still says 1. Writing to the material would change the
        // other planes that use it.
        Assert.Same(warning, renderer.sharedMaterial);
        Assert.True(renderer.GetPropertyBlock()!.Values.TryGetValue(ShaderProperty.ToId(WaterGunController.TransparentProperty), out var drawn));
        Assert.Equal(0f, drawn.X);
        Assert.Equal(1f, warning.GetFloat(WaterGunController.TransparentProperty));
    }

    [Fact]
    public void Every_player_gets_the_water_gun_animations_and_a_gun_in_the_right_hand_that_goes_with_it()
    {
        // The short revive time lets the player come back within the 200 steps allowed below.
        using var arena = WaterGunSea.Arena(players: 2, settings: "\"reviveTime\": 0.5");
        // A body stays for the round, so one for every life of both players waits in the pool from the start.
        var pool = (GameObjectPoolService)arena.Simulator.GetServices().Get<IGameObjectPoolService>()!;
        // Two players with three lives each make six bodies. The count falls to 4 once both have
        // spawned and to 3 after one revival, because the drowned body is not returned.
        Assert.Equal(2 * 3, pool.CountOf(Player));
        Assert.True(arena.StepUntil(() => arena.Player(1) is { isAssetLoaded: true }, 200));
        arena.Step(1);
        var view = arena.Simulator.GetServices().Get<IViewService>()!;
        var first = arena.Player(0)!;
        var body = view.GetLinkObject(first.creationIndex)!;
        var hand = WaterGunInitCharacterController.FindAnchor(body.Transform, WaterGunInitCharacterController.HandAnchor)!;
        var gun = Assert.Single(Children(hand), c => c.Name == WaterGunInitCharacterController.GunName);
        // The gun has no offset of its own, so the anchor alone decides where it sits.
        Assert.Equal((System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One),
            (gun.Transform.LocalPosition, gun.Transform.LocalRotation, gun.Transform.LocalScale));
        Assert.Equal("Bip001 R Hand", hand.Parent!.SceneObject.Name);
        var animator = body.GetComponent<Animator>()!;
        animator.Play("WaterGunShoot");
        // Advancing by 1 carries the shot past its end, and the animator falls back to the idle
        // state by itself.
        animator.Advance(1);
        Assert.Equal("WaterGunIdle", animator.state);
        var ragdoll = body.GetComponent<RagdollListener>()!;
        Assert.Equal((false, (Animator?)null, 90f), (ragdoll.enableRagdoll, ragdoll.animator, ragdoll.destroyTime));
        Assert.False(FindDirect(body, "TeamMark")!.GetComponent<ShapeRenderer>()!.Enabled, "the team mark is hidden");

        // A drowned player's gun goes with its role and its body stays; the revived role is a new entity whose
        // body comes from the pool and whose gun is the one put away.
        Assert.Equal(2 * 2, pool.CountOf(Player));
        // Kept as a number because the revived role is told apart from the dead one by its index.
        var index = first.creationIndex;
        // Kills the player directly, without waiting for it to drown.
        first.ReplaceHp(0);
        first.isDeaded = true;
        Assert.True(arena.StepUntil(() => arena.Player(0) is { isAssetLoaded: true } again && again.creationIndex != index, 200), "revived");
        arena.Step(1);
        Assert.DoesNotContain(All(body), o => o.Name == WaterGunInitCharacterController.GunName);
        Assert.True(body.ActiveSelf, "the drowned body stays in the scene");
        var revived = view.GetLinkObject(arena.Player(0)!.creationIndex)!;
        Assert.NotSame(body, revived);
        Assert.Equal(2 * 2 - 1, pool.CountOf(Player));
        var newHand = WaterGunInitCharacterController.FindAnchor(revived.Transform, WaterGunInitCharacterController.HandAnchor)!;
        // The same object, not an equal one: the gun was put away and reused. Destroyed children
        // are left out of the count.
        Assert.Same(gun, Assert.Single(Children(newHand), c => c.Name == WaterGunInitCharacterController.GunName && !c.IsDestroyed));
    }

    [Fact]
    public void A_player_model_without_the_hand_anchor_gets_the_animations_but_no_gun()
    {
        // Renames the right-hand anchor in the prefab's text as it is loaded, so the search for it
        // finds nothing.
        var edits = new Dictionary<string, Func<string, string>> { [Player] = text => text.Replace("\"v_RH\"", "\"v_LH\"", StringComparison.Ordinal) };
        using var arena = WaterGunSea.Arena(players: 2, edits: edits);
        Assert.True(arena.StepUntil(() => arena.Player(0) is { isAssetLoaded: true }, 200));
        arena.Step(1);
        var body = arena.Simulator.GetServices().Get<IViewService>()!.GetLinkObject(arena.Player(0)!.creationIndex)!;
        Assert.Null(WaterGunInitCharacterController.FindAnchor(body.Transform, WaterGunInitCharacterController.HandAnchor));
        Assert.DoesNotContain(All(body), o => o.Name == WaterGunInitCharacterController.GunName);
        // The animations must not depend on the gun: the shot still plays and returns to idle.
        var animator = body.GetComponent<Animator>()!;
        animator.Play("WaterGunShoot");
        animator.Advance(1);
        Assert.Equal("WaterGunIdle", animator.state);
    }

    private static IEnumerable<GameEntity> Planes(ArenaBattle arena) => arena.Game.GetGroup(WaterGunGameMatcher.WaterGunWave).GetEntities();

    private static IEnumerable<SceneObject> Children(SceneTransform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
            yield return t.GetChild(i).SceneObject;
    }

    /// <summary>
    /// Yields the object itself and then its descendants at any depth, parents before children.
    /// </summary>
    private static IEnumerable<SceneObject> All(SceneObject o)
    {
        yield return o;
        foreach (var c in Children(o.Transform))
        {
            foreach (var d in All(c))
                yield return d;
        }
    }

    /// <summary>
    /// Looks only at direct children, and returns null when none has the name.
    /// </summary>
    private static SceneObject? FindDirect(SceneObject o, string name) => Children(o.Transform).FirstOrDefault(c => c.Name == name);
}
