using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoEngine.Animation;

/// <summary>
/// A presentation-only body (ragdoll parts): while not kinematic it falls with gravity and moves with its
/// velocity each frame. It collides with nothing and never touches the battle's physics world.
/// </summary>
public sealed class SceneRigidbody : SceneComponent
{
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public bool isKinematic { get; set; } = true;
    public bool useGravity { get; set; }
    public Vector3 velocity { get; set; }

    protected override void OnUpdate()
    {
        if (isKinematic)
            return;
        var dt = (float)Time.DeltaTime;
        if (useGravity)
            velocity += Gravity * dt;
        Transform.Position += velocity * dt;
    }
}
