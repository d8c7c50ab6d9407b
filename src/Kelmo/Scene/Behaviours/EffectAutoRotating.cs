using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

/// <summary>Spins its transform about its own X, then Y, then Z axis, at <see cref="XYZspeed"/> degrees a second. A template gives "XYZspeed".</summary>
public sealed class EffectAutoRotating : SceneComponent, ITemplateConfigurable
{
    public Vector3 XYZspeed;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("XYZspeed", out var v) && v.GetArrayLength() == 3)
            XYZspeed = new Vector3(RenderJson.Number(v[0], "XYZspeed"), RenderJson.Number(v[1], "XYZspeed"), RenderJson.Number(v[2], "XYZspeed"));
    }

    protected override void OnUpdate()
    {
        var dt = (float)Time.DeltaTime * System.MathF.PI / 180f;
        var t = Transform;
        var r = t.LocalRotation;
        r *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, dt * XYZspeed.X);
        r *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * XYZspeed.Y);
        r *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dt * XYZspeed.Z);
        t.LocalRotation = Quaternion.Normalize(r);
    }
}
