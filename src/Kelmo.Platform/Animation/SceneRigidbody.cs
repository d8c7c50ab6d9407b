using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoEngine.Animation;

/// <summary>
/// A presentation-only body (ragdoll parts): while not kinematic it falls with gravity and moves with its
/// velocity each frame. It collides with nothing and never touches the battle's physics world; its gravity
/// is its scene world's.
/// </summary>
public sealed class SceneRigidbody : SceneComponent
{
    public bool isKinematic { get; set; } = true;
    public bool useGravity { get; set; }
    public Vector3 velocity { get; set; }

    protected override void OnUpdate()
    {
        if (isKinematic)
            return;
        var dt = (float)Time.DeltaTime;
        if (useGravity)
            velocity += World.Gravity * dt;
        Transform.Position += velocity * dt;
    }
}
