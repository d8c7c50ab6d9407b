using System;
using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoMono.CameraRig;

/// <summary>
/// A camera rig on the object that carries the scene camera: after all per-frame work it places its
/// object at the follow target plus an offset, turns it to the look-at target and adds the noise shake.
/// </summary>
public sealed class VirtualCamera : SceneComponent
{
    public SceneTransform? Follow { get; set; }
    public SceneTransform? LookAt { get; set; }
    public Vector3 FollowOffset { get; set; } = new(0, 6, -9);
    public int Priority { get; set; } = 10;

    /// <summary>The noise stage: shake amplitude in units, 0 for none.</summary>
    public float NoiseAmplitudeGain { get; set; }

    public void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    protected override void OnLateUpdate()
    {
        var position = Transform.Position;
        if (Follow != null && !Follow.SceneObject.IsDestroyed)
            position = Follow.Position + FollowOffset;
        if (NoiseAmplitudeGain != 0)
        {
            var t = (float)Time.Time;
            position += NoiseAmplitudeGain * new Vector3(MathF.Sin(t * 37f), MathF.Sin(t * 53f + 1f), 0);
        }
        Transform.Position = position;
        if (LookAt != null && !LookAt.SceneObject.IsDestroyed)
        {
            var forward = LookAt.Position - position;
            if (forward.LengthSquared() > 1e-8f)
                Transform.Rotation = SceneTransform.LookRotation(forward, Vector3.UnitY);
        }
    }
}
