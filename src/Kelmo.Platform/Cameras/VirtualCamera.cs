using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoEngine.Cameras;

/// <summary>
/// One candidate view of the camera rig. Each frame the rig's brain runs its pipeline (body: follow
/// target plus offset; aim: look-at target; noise: the shake) and shows the enabled camera of highest
/// priority, blending when that changes. The camera's own object carries its raw pose.
/// </summary>
public sealed class VirtualCamera : SceneComponent, ITemplateConfigurable
{
    private readonly List<VirtualCameraExtension> _extensions = new();
    private CameraState _state = new(Vector3.Zero, Quaternion.Identity);
    private long _updatedFrame = -1;
    private bool _hasFollowPosition;
    private Vector3 _followPosition;

    public int Priority { get; set; } = 10;
    public SceneTransform? Follow { get; set; }
    public SceneTransform? LookAt { get; set; }
    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 6, -9);
    /// <summary>Seconds to close most of the distance to the follow point; 0 keeps exactly on it.</summary>
    public float FollowDamping { get; set; }

    /// <summary>Offsets and up taken in the follow target's own frame (a target that walks on a sphere); world axes otherwise.</summary>
    public bool BodyFrame { get; set; }
    /// <summary>World-space offset from the look-at target to the point aimed at (a character's chest rather than its feet).</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>The noise stage's amplitude gain: shake in units, 0 for none.</summary>
    public float NoiseAmplitudeGain { get; set; }
    /// <summary>The noise stage's frequency gain: 1 shakes at the base rate.</summary>
    public float NoiseFrequencyGain { get; set; } = 1;

    /// <summary>The state the last pipeline run produced.</summary>
    public CameraState State => _state;

    /// <summary>Orders cameras of equal priority: the one enabled last wins.</summary>
    public long ActivationStamp { get; private set; }

    private static long _activations;

    /// <summary>A scene names "priority", "followOffset" [x, y, z], "lookAtOffset" [x, y, z], "followDamping" seconds and "bodyFrame".</summary>
    public void Configure(JsonElement fields)
    {
        if (fields.ValueKind != JsonValueKind.Object)
            return;
        if (fields.TryGetProperty("priority", out var p) && p.ValueKind == JsonValueKind.Number)
            Priority = p.GetInt32();
        if (TryVector(fields, "followOffset", out var follow))
            FollowOffset = follow;
        if (TryVector(fields, "lookAtOffset", out var aim))
            LookAtOffset = aim;
        if (fields.TryGetProperty("followDamping", out var d) && d.ValueKind == JsonValueKind.Number)
            FollowDamping = d.GetSingle();
        if (fields.TryGetProperty("bodyFrame", out var b) && b.ValueKind is JsonValueKind.True or JsonValueKind.False)
            BodyFrame = b.GetBoolean();
    }

    private static bool TryVector(JsonElement fields, string name, out Vector3 value)
    {
        value = default;
        if (!fields.TryGetProperty(name, out var o) || o.ValueKind != JsonValueKind.Array || o.GetArrayLength() != 3)
            return false;
        value = new Vector3(o[0].GetSingle(), o[1].GetSingle(), o[2].GetSingle());
        return true;
    }

    /// <summary>Puts the camera at this pose now; follow and look-at targets take over again at the next run.</summary>
    public void ForceCameraPosition(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _state = new CameraState(position, rotation);
        _followPosition = position - FollowOffset;
    }

    /// <summary>A new camera object at this one's pose with the same settings and no targets, at the root of the active scene.</summary>
    public VirtualCamera Duplicate(string? name = null)
    {
        var obj = World.CreateObject(name ?? SceneObject.Name + " (Copy)");
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Transform.Rotation;
        var copy = new VirtualCamera
        {
            Priority = Priority,
            FollowOffset = FollowOffset,
            LookAtOffset = LookAtOffset,
            FollowDamping = FollowDamping,
            BodyFrame = BodyFrame,
            NoiseFrequencyGain = NoiseFrequencyGain,
        };
        return obj.AddComponent(copy);
    }

    internal void AddExtension(VirtualCameraExtension extension)
    {
        if (!_extensions.Contains(extension))
            _extensions.Add(extension);
    }

    internal void RemoveExtension(VirtualCameraExtension extension) => _extensions.Remove(extension);

    protected override void OnEnabled()
    {
        ActivationStamp = ++_activations;
        _state = new CameraState(Transform.Position, Transform.Rotation);
        _hasFollowPosition = false;
        World.LiveCameras.Add(this);
    }

    protected override void OnDisabled() => World.LiveCameras.Remove(this);

    /// <summary>Runs the pipeline once per frame; later calls in the same frame keep the first result.</summary>
    internal void UpdateState(float deltaTime, long frame)
    {
        if (_updatedFrame == frame)
            return;
        _updatedFrame = frame;
        var state = new CameraState(Transform.Position, Transform.Rotation);

        var follow = Live(Follow);
        var bodyFrame = BodyFrame && follow != null ? follow.Rotation : Quaternion.Identity;
        if (follow != null)
        {
            var goal = follow.Position;
            if (!_hasFollowPosition || FollowDamping <= 0)
                _followPosition = goal;
            else
                _followPosition = Vector3.Lerp(_followPosition, goal, 1 - MathF.Exp(-deltaTime * 3 / FollowDamping));
            _hasFollowPosition = true;
            state.RawPosition = _followPosition + Vector3.Transform(FollowOffset, bodyFrame);
        }
        else
        {
            _hasFollowPosition = false;
        }
        RunExtensions(CameraStage.Body, ref state, deltaTime);

        var lookAt = Live(LookAt);
        if (lookAt != null)
        {
            var forward = lookAt.Position + Vector3.Transform(LookAtOffset, bodyFrame) - state.RawPosition;
            if (forward.LengthSquared() > 1e-8f)
                state.RawOrientation = SceneTransform.LookRotation(forward, Vector3.Transform(Vector3.UnitY, bodyFrame));
        }
        RunExtensions(CameraStage.Aim, ref state, deltaTime);

        if (NoiseAmplitudeGain != 0)
        {
            var t = (float)Time.Time * NoiseFrequencyGain;
            var right = Vector3.Transform(Vector3.UnitX, state.RawOrientation);
            var up = Vector3.Transform(Vector3.UnitY, state.RawOrientation);
            state.PositionCorrection += NoiseAmplitudeGain * (MathF.Sin(t * 37f) * right + MathF.Sin(t * 53f + 1f) * up);
        }
        RunExtensions(CameraStage.Noise, ref state, deltaTime);
        RunExtensions(CameraStage.Finalize, ref state, deltaTime);

        _state = state;
        Transform.Position = state.RawPosition;
        Transform.Rotation = state.RawOrientation;
    }

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaTime)
    {
        for (var i = 0; i < _extensions.Count; i++)
            _extensions[i].RunAfterStage(this, stage, ref state, deltaTime);
    }

    private static SceneTransform? Live(SceneTransform? target) =>
        target != null && !target.SceneObject.IsDestroyed ? target : null;
}
