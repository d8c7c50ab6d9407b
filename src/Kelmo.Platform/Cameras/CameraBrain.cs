using System;
using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoEngine.Cameras;

/// <summary>
/// Drives its own object (the one carrying the scene camera) from the virtual cameras: after every
/// late call of the frame it runs the enabled cameras' pipelines and shows the one of highest priority
/// (of equal ones, the one enabled last). When that camera changes it blends from what was on screen.
/// </summary>
public sealed class CameraBrain : SceneComponent, IAfterLateUpdate
{
    private VirtualCamera? _active;
    private bool _blending;
    private float _blendElapsed;
    private float _blendDuration;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;

    /// <summary>Seconds of the blend between two live cameras; 0 cuts.</summary>
    public float DefaultBlendTime { get; set; } = 0.8f;

    /// <summary>The camera shown (or blended to); none while no camera is enabled.</summary>
    public VirtualCamera? ActiveCamera => _active;

    public bool IsBlending => _blending;

    protected override void OnEnabled() => World.AddAfterLateUpdate(this);

    protected override void OnDisabled() => World.RemoveAfterLateUpdate(this);

    void IAfterLateUpdate.AfterLateUpdate()
    {
        if (!IsActiveAndEnabled)
            return;
        var dt = (float)Time.DeltaTime;
        var frame = Time.FrameCount;
        var cameras = World.LiveCameras;
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            camera.UpdateState(dt, frame);
            if (best == null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
                best = camera;
        }

        if (best != _active)
        {
            // Blend from what was on screen, so a blend interrupted by another change stays smooth.
            _blending = _active != null && best != null && DefaultBlendTime > 0;
            _blendElapsed = 0;
            _blendDuration = DefaultBlendTime;
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _active = best;
        }
        if (_active == null)
            return;

        var state = _active.State;
        var position = state.FinalPosition;
        var rotation = state.FinalOrientation;
        if (_blending)
        {
            _blendElapsed += dt;
            var t = Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
            if (t >= 1)
            {
                _blending = false;
            }
            else
            {
                var w = t * t * (3 - 2 * t);
                position = Vector3.Lerp(_fromPosition, position, w);
                rotation = Quaternion.Slerp(_fromRotation, rotation, w);
            }
        }
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
