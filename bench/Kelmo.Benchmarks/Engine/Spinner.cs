using System;
using System.Numerics;
using KelmoEngine.Engine;

namespace Kelmo.Benchmarks.Engine;

/// <summary>A typical per-frame scene component: moves and turns its object and reads back the world pose.</summary>
public sealed class Spinner : SceneComponent
{
    public float Phase;
    public Vector3 LastPosition;

    protected override void OnUpdate()
    {
        var t = (float)Time.Time + Phase;
        Transform.SetLocalPositionAndRotation(
            new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * 3f + new Vector3(Phase, 0, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, t));
    }

    protected override void OnLateUpdate() => LastPosition = Transform.Position;
}
