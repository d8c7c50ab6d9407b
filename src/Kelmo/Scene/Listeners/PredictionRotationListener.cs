/*
 * Turns a scene object between logic ticks by integrating the entity's turn speed. A motion event
 * stores the speed and starts the prediction; the base class then calls OnPredictionStart to take
 * the logic rotation, and OnPredictionMovement with a slice of time. When the motion is removed,
 * the last rotation stays shown.
 */
using System;
using System.Numerics;
using KelmoEngine.Events;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Shows a rotation turned about the object's own up axis, integrated between ticks.</summary>
public sealed class PredictionRotationListener : PredictionMovementListener
{
    private const float DegToRad = MathF.PI / 180f;

    private Quaternion _rotation = Quaternion.Identity;
    private float _rotateDirectionSpeed;
    private Action<GameEntity?>? _onMotion;
    private Action<int, GameEntity?>? _onMotionRemoved;

    public Quaternion PredictedRotation => _rotation;

    public override void RegisterListeners(GameEntity entity)
    {
        base.RegisterListeners(entity);
        // Kept in fields because unsubscribing must pass the same delegates; a later registration
        // reuses them.
        _onMotion ??= OnRotateDirectionMotion;
        _onMotionRemoved ??= OnMotionRemoved;
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.RotateDirectionMotion, _onMotion, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.RotateDirectionMotion, _onMotionRemoved, entity);
        if (entity.hasRotateDirectionMotion)
            OnRotateDirectionMotion(entity);
        // Needed for an entity that isn't turning. Without a rotation component the last value is
        // shown, at first the identity.
        if (entity.hasRotation)
            _rotation = MathConverter.Convert(entity.rotation.value);
        Transform.Rotation = _rotation;
    }

    public override void UnregisterListeners()
    {
        if (_entity == null)
            return;
        var events = EventCenter.shareInstance;
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.RotateDirectionMotion, _onMotion!, _entity);
        events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.RotateDirectionMotion, _onMotionRemoved!, _entity);
        // Must come last, since it clears the _entity used above.
        base.UnregisterListeners();
    }

    private void OnRotateDirectionMotion(GameEntity? entity)
    {
        if (entity == null || !entity.hasRotateDirectionMotion)
            return;
        _rotateDirectionSpeed = MathConverter.ConvertInline(entity.rotateDirectionMotion.speed);
        StartPrediction();
    }

    private void OnMotionRemoved(int creationIndex, GameEntity? entity) => StopPrediction();

    protected override void OnPredictionStart()
    {
        if (_entity != null && _entity.hasRotation)
            _rotation = MathConverter.Convert(_entity.rotation.value);
    }

    protected override void OnPredictionMovement(float moveTime)
    {
        if (_entity!.hasRotateDirectionMotion)
        {
            // The turn is applied on the right: about the object's own up axis.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rotateDirectionSpeed * moveTime * DegToRad);
            // Rounding in repeated products would let the length drift from 1, so it is normalised
            // at each step. At 90 degrees per second, a slice of 0.1 s adds 9 degrees.
            _rotation = Quaternion.Normalize(_rotation * turn);
        }
        Transform.Rotation = _rotation;
    }
}
