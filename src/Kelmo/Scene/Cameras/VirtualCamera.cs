using System;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoMono.CameraRig;

/// <summary>
/// A camera rig on the object that carries the scene camera: after all per-frame work it places its
/// object at the follow target plus an offset, turns it to the look-at target and adds the noise shake.
/// </summary>
public sealed class VirtualCamera : SceneComponent, ITemplateConfigurable
{
    public SceneTransform? Follow { get; set; }
    public SceneTransform? LookAt { get; set; }
    public Vector3 FollowOffset { get; set; } = new(0, 6, -9);
    public int Priority { get; set; } = 10;

    /// <summary>The noise stage: shake amplitude in units, 0 for none.</summary>
    public float NoiseAmplitudeGain { get; set; }

    /// <summary>A scene's rig names its offset: "followOffset" [x, y, z].</summary>
    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("followOffset", out var o) && o.ValueKind == JsonValueKind.Array && o.GetArrayLength() == 3)
            FollowOffset = new Vector3(o[0].GetSingle(), o[1].GetSingle(), o[2].GetSingle());
    }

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
