/*
 * Overwrites selected components of the camera's computed position with those stored when the
 * extension was enabled, at the Body stage only.
 */
using System;
using KelmoEngine.Cameras;

namespace KelmoMono.CameraRig;

/// <summary>Holds chosen world axes of the camera's position at what they were when this was enabled.</summary>
public sealed class LockCameraAxis : VirtualCameraExtension
{
    [Flags]
    public enum Axis
    {
        None = 0,
        X = 1,
        Y = 2,
        Z = 4,
    }

    /// <summary>
    /// Flags combine: X | Z is 5, which holds x and z and leaves y free.
    /// </summary>
    public Axis lockAxis;

    private System.Numerics.Vector3 _cachePosition;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // All three components are stored, so lockAxis may change later; enabling again takes a
        // new position.
        _cachePosition = Transform.Position;
    }

    protected override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body)
            return;
        var p = state.RawPosition;
        if ((lockAxis & Axis.X) != 0)
            p.X = _cachePosition.X;
        if ((lockAxis & Axis.Y) != 0)
            p.Y = _cachePosition.Y;
        if ((lockAxis & Axis.Z) != 0)
            p.Z = _cachePosition.Z;
        state.RawPosition = p;
    }
}
