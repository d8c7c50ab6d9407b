/*
 * Builds ready-made bodies by filling a BodyDesc and passing it to the world, and steps worlds at
 * one fixed rate so that tests can count time in steps.
 */
using System.Numerics;
using KelmoEngine.Physics;

namespace Kelmo.Platform.Tests.Physics;

/// <summary>Small scenes the physics tests build on.</summary>
internal static class Scenes
{
    /// <summary>
    /// Forty steps make one second.
    /// </summary>
    public const float Dt = 1f / 40f;

    /// <summary>
    /// The box is 1 high and centred at y -0.5, so its top lies at y 0 and a body's height above
    /// the floor is simply its Y.
    /// </summary>
    public static PhysicsBody Floor(PhysicsWorld world, bool events = true)
    {
        var desc = BodyDesc.Create(ShapeDesc.Box(new Vector3(40, 1, 40)), BodyMotion.Static, new Vector3(0, -0.5f, 0));
        desc.RaisesCollisionEvents = events;
        desc.RaisesTriggerEvents = events;
        return world.CreateBody(desc);
    }

    public static PhysicsBody Box(PhysicsWorld world, Vector3 position, float edge = 1f, BodyMotion motion = BodyMotion.Dynamic)
    {
        var desc = BodyDesc.Create(ShapeDesc.Box(new Vector3(edge)), motion, position);
        desc.RaisesCollisionEvents = true;
        desc.RaisesTriggerEvents = true;
        return world.CreateBody(desc);
    }

    /// <summary>
    /// Without settings the character gets a fresh CharacterSettings, so no two callers share one
    /// by accident.
    /// </summary>
    public static PhysicsBody Character(PhysicsWorld world, Vector3 position, CharacterSettings? settings = null)
    {
        var desc = BodyDesc.Create(ShapeDesc.Capsule(2f, 0.5f), BodyMotion.Dynamic, position);
        desc.Character = settings ?? new CharacterSettings();
        desc.RaisesCollisionEvents = true;
        return world.CreateBody(desc);
    }

    public static void Steps(PhysicsWorld world, int count)
    {
        for (var i = 0; i < count; i++)
            world.Step(Dt);
    }
}
