/*
 * Shows an entity's position between logic ticks by integrating its motion component, a straight
 * translation or a turn about a centre. Motion events store the speeds and start the prediction;
 * the base class then calls OnPredictionStart to take the logic position, and OnPredictionMovement
 * with a slice of time. Removing a motion stops the prediction and leaves the object where it is
 * shown. The display offset is kept apart and added only when the transform is written.
 */
using System;
using System.Numerics;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Shows a position moved by translation or by turning about a centre, integrated between ticks.</summary>
public sealed class PredictionPositionListener : PredictionMovementListener
{
    private const float DegToRad = MathF.PI / 180f;

    private Vector3 _position;
    private Vector3 _displayOffset;
    private Vector3 _translateMotionSpeed;
    private Vector3 _rotateAtMotionCenter;
    /// <summary>
    /// In degrees per second; converted to radians when the turn is made.
    /// </summary>
    private float _rotateAtMotionSpeed;
    private readonly Action<GameEntity?> _onDisplayOffset;
    private readonly Action<int, GameEntity?> _onDisplayOffsetRemoved;
    private readonly Action<GameEntity?> _onTranslate;
    private readonly Action<GameEntity?> _onRotateAt;
    private readonly Action<int, GameEntity?> _onMotionRemoved;

    // Made with the component, so that registering an entity, at a spawn or a comeback, allocates none.
    public PredictionPositionListener()
    {
        _onDisplayOffset = OnDisplayOffset;
        _onDisplayOffsetRemoved = OnDisplayOffsetRemoved;
        _onTranslate = OnTranslateMotion;
        _onRotateAt = OnRotateAtTargetMotion;
        _onMotionRemoved = OnMotionRemoved;
    }

    public Vector3 PredictedPosition => _position;

    public override void RegisterListeners(GameEntity entity)
    {
        // Must come first: it sets _entity and clears the running flag. With the flag still set,
        // StartPrediction in the handlers below would return early.
        base.RegisterListeners(entity);
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.DisplayOffset, _onDisplayOffset, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.DisplayOffset, _onDisplayOffsetRemoved, entity);
        events.SubscribeComponentAddEvent(GameComponentsLookup.TranslateMotion, _onTranslate, entity);
        events.SubscribeComponentAddEvent(GameComponentsLookup.RotateAtTargetMotion, _onRotateAt, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.TranslateMotion, _onMotionRemoved, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.RotateAtTargetMotion, _onMotionRemoved, entity);
        _displayOffset = entity.hasDisplayOffset ? MathConverter.Convert(entity.displayOffset.offset) : Vector3.Zero;
        // The entity may already be moving when it is registered, so the handlers are called
        // directly to load the speed and start the prediction.
        if (entity.hasTranslateMotion)
            OnTranslateMotion(entity);
        if (entity.hasRotateAtTargetMotion)
            OnRotateAtTargetMotion(entity);
        // Also covers an entity without motion, for which OnPredictionStart hasn't run.
        if (entity.hasPosition)
            _position = MathConverter.Convert(entity.position.value);
        Place();
    }

    public override void UnregisterListeners()
    {
        if (_entity == null)
            return;
        var events = EventCenter.shareInstance;
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.DisplayOffset, _onDisplayOffset!, _entity);
        events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.DisplayOffset, _onDisplayOffsetRemoved!, _entity);
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.TranslateMotion, _onTranslate!, _entity);
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.RotateAtTargetMotion, _onRotateAt!, _entity);
        events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.TranslateMotion, _onMotionRemoved!, _entity);
        events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.RotateAtTargetMotion, _onMotionRemoved!, _entity);
        // Must come last: the base call sets _entity to null, and the calls above need it.
        base.UnregisterListeners();
    }

    private void OnTranslateMotion(GameEntity? entity)
    {
        if (entity == null || !entity.hasTranslateMotion)
            return;
        _translateMotionSpeed = MathConverter.Convert(entity.translateMotion.speed);
        // Does nothing while a prediction runs, so a new speed applies from the next slice without
        // a jump back to the logic position.
        StartPrediction();
    }

    private void OnRotateAtTargetMotion(GameEntity? entity)
    {
        if (entity == null || !entity.hasRotateAtTargetMotion)
            return;
        _rotateAtMotionCenter = MathConverter.Convert(entity.rotateAtTargetMotion.center);
        _rotateAtMotionSpeed = MathConverter.ConvertInline(entity.rotateAtTargetMotion.speed);
        StartPrediction();
    }

    private void OnMotionRemoved(int creationIndex, GameEntity? entity) => StopPrediction();

    private void OnDisplayOffset(GameEntity? entity)
    {
        if (entity != null && entity.hasDisplayOffset)
            _displayOffset = MathConverter.Convert(entity.displayOffset.offset);
    }

    private void OnDisplayOffsetRemoved(int creationIndex, GameEntity? entity) => _displayOffset = Vector3.Zero;

    protected override void OnPredictionStart()
    {
        // Integration begins at the logic position, which drops any drift left from the last
        // prediction.
        if (_entity != null && _entity.hasPosition)
            _position = MathConverter.Convert(_entity.position.value);
    }

    protected override void OnPredictionMovement(float moveTime)
    {
        var e = _entity!;
        // Translation wins when both motions exist; the turn is then left out.
        if (e.hasTranslateMotion)
        {
            if (e.hasRotateAtTargetMotion)
                Log.Warn(this, "It's not allow to exist two different move motions");
            // A speed of (2, 0, 0) over 0.05 s moves the position by 0.1 along X.
            _position += _translateMotionSpeed * moveTime;
        }
        else if (e.hasRotateAtTargetMotion)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rotateAtMotionSpeed * moveTime * DegToRad);
            // Turns the arm from centre to position, which keeps radius and height however the
            // time is sliced. With centre (1, 0, 0), position (2, 0, 0) and a turn of 90 degrees,
            // the arm (1, 0, 0) becomes (0, 0, -1) and the position (1, 0, -1).
            _position = _rotateAtMotionCenter + Vector3.Transform(_position - _rotateAtMotionCenter, turn);
        }
        Place();
    }

    private void Place() => Transform.Position = _position + _displayOffset;
}
