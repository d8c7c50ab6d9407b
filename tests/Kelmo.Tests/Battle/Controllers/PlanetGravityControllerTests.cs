/*
 * Checks gravity that pulls ragdoll bodies toward the origin instead of along one fixed direction.
 * The Planet helper sets the scene world's gravity, starts a PlanetGravityController on it and, on
 * Dispose, terminates the controller before the battle. Bodies reach the controller through the
 * RAGDOLL_ACTIVE event, and each Update then changes their velocities. Tests call Update with
 * large time steps so the expected velocity can be worked out by hand.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core.Controller;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public class PlanetGravityControllerTests
{
    private sealed class Planet : System.IDisposable
    {
        public readonly PresentedBattle Battle = new();
        public readonly PlanetGravityController Controller;

        public Planet(Vector3 gravity)
        {
            // Has to be set before Initialize, which zeroes the world's gravity and must later
            // give this value back.
            Battle.World.Gravity = gravity;
            Controller = new PlanetGravityController(Battle.Scene, () => Battle.World);
            Controller.Initialize();
        }

        public SceneRigidbody Body(Vector3 at, Vector3 velocity)
        {
            var body = Battle.Object("bone").AddComponent<SceneRigidbody>();
            body.Transform.Position = at;
            body.velocity = velocity;
            body.isKinematic = false;
            body.useGravity = true;
            return body;
        }

        public static void Ragdoll(params SceneRigidbody[] bodies) =>
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.RAGDOLL_ACTIVE, new List<SceneRigidbody>(bodies));

        public void Dispose()
        {
            Controller.Terminate();
            Battle.Dispose();
        }
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_scene_worlds_gravity_is_off_for_the_battle_and_back_after_it()
    {
        var down = new Vector3(0, -4, 1);
        var planet = new Planet(down);
        Assert.Equal(Vector3.Zero, planet.Battle.World.Gravity);
        // Disposed by hand rather than by a using declaration, because the restored gravity is
        // checked afterwards.
        planet.Dispose();
        Assert.Equal(down, planet.Battle.World.Gravity);
    }

    [Fact]
    public void A_ragdoll_body_is_pulled_toward_the_origin_by_its_unit_direction()
    {
        using var planet = new Planet(new Vector3(0, -9.81f, 0));
        var body = planet.Body(new Vector3(3, 4, 0), new Vector3(1, 0, 0));
        Planet.Ragdoll(body);
        // The body is 5 from the origin, so its unit direction is (0.6, 0.8, 0). Half a second at
        // 9.81 adds 4.905 against it: X goes from 1 to -1.943 and Y from 0 to -3.924.
        planet.Controller.Update(0.5f);
        Near(new Vector3(1 - 0.6f * 9.81f * 0.5f, -0.8f * 9.81f * 0.5f, 0), body.velocity);
    }

    [Fact]
    public void A_ragdoll_back_from_the_pool_is_pulled_once()
    {
        using var planet = new Planet(new Vector3(0, -9.81f, 0));
        var body = planet.Body(new Vector3(0, 0, 2), Vector3.Zero);
        Planet.Ragdoll(body);
        Planet.Ragdoll(body);
        planet.Controller.Update(1f);
        // The second event must not list the body again, or it would be pulled twice per Update
        // and reach -19.62.
        Assert.Equal(1, planet.Controller.bodyCount);
        Near(new Vector3(0, 0, -9.81f), body.velocity);
    }

    [Fact]
    public void A_body_at_the_origin_floats_neither_pulled_nor_falling()
    {
        using var planet = new Planet(new Vector3(0, -9.81f, 0));
        // At the origin there is no direction to normalize; the velocity must stay zero instead of
        // turning into NaN.
        var body = planet.Body(Vector3.Zero, Vector3.Zero);
        Planet.Ragdoll(body);
        // Lets the scene run half a second with useGravity on: with the world's own gravity at
        // zero, the body must not fall.
        planet.Battle.Frame(0.5);
        planet.Controller.Update(0.5f);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_list_after_the_pass_and_the_rest_are_still_pulled()
    {
        using var planet = new Planet(new Vector3(0, -9.81f, 0));
        var gone = planet.Body(new Vector3(0, 2, 0), Vector3.Zero);
        var kept = planet.Body(new Vector3(0, 0, -2), Vector3.Zero);
        // The body to be destroyed comes first, so dropping it while the list is walked could skip
        // the one after it.
        Planet.Ragdoll(gone, kept);
        planet.Battle.World.DestroyImmediate(gone.SceneObject);
        planet.Controller.Update(1f);
        Assert.Equal(1, planet.Controller.bodyCount);
        Near(new Vector3(0, 0, 9.81f), kept.velocity);
        Assert.Equal(Vector3.Zero, gone.velocity);
    }
}
