using System.Numerics;

namespace KelmoEngine.Cameras;

/// <summary>The stages of a virtual camera's per-frame pipeline, in the order they run.</summary>
public enum CameraStage
{
    /// <summary>Positions the camera (follow target and offset).</summary>
    Body = 0,
    /// <summary>Turns it (look-at target).</summary>
    Aim = 1,
    /// <summary>Adds the shake.</summary>
    Noise = 2,
    /// <summary>After everything else; extensions may make last corrections.</summary>
    Finalize = 3,
}

/// <summary>What a virtual camera shows: a raw pose plus corrections (the noise) that never feed back into the raw pose.</summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawOrientation;
    public Vector3 PositionCorrection;
    public Quaternion OrientationCorrection;

    public CameraState(Vector3 position, Quaternion orientation)
    {
        RawPosition = position;
        RawOrientation = orientation;
        PositionCorrection = Vector3.Zero;
        OrientationCorrection = Quaternion.Identity;
    }

    public readonly Vector3 FinalPosition => RawPosition + PositionCorrection;
    public readonly Quaternion FinalOrientation => Quaternion.Normalize(RawOrientation * OrientationCorrection);
}
