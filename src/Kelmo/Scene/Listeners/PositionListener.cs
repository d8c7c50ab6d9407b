/*
 * Moves a scene object after a logic entity. Position events store a goal, and the frame update
 * brings the transform to it, by a lerp or at once. Physics events set a speed ratio, which is
 * eased and passed to the Animator if there is one. RegisterListeners ties the component to an
 * entity and snaps it into place; UnregisterListeners, also run on detach, undoes the
 * subscriptions with the same delegates.
 */
using System;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Moves its object smoothly towards the entity's logic position (plus its display offset).</summary>
public sealed class PositionListener : SceneComponent, IEntityEventListener
{
    /// <summary>
    /// Divisor that turns a horizontal speed into the animator's ratio: 2.5 gives 0.5. The ratio
    /// isn't capped, so 10 gives 2.
    /// </summary>
    public const float MAX_SPEED = 5.0f;
    public const float POSITION_LERP_FACTOR = 15.0f;
    /// <summary>
    /// Share of the remaining gap closed per frame: from 0 towards 1 the value goes to 0.05, then
    /// 0.0975.
    /// </summary>
    public const float SPEED_ACCELERATION = 0.05f;

    public enum LerpMode
    {
        NoLerp = 0,
        Linear = 1,
    }

    private static readonly int VelocityHash = Animator.StringToHash("Velocity");

    public LerpMode lerpMode = LerpMode.Linear;
    public float animationScale = 1;

    private GameEntity? _entity;
    private Vector3 _displayPos;
    private Vector3 _physicsPos;
    private float _targetVelocity;
    private float _currVelocity;
    private Animator? _animator;
    private readonly Action<GameEntity?> _onPosition;
    private readonly Action<GameEntity?> _onPhysicsData;

    // Made with the component, so that registering an entity, at a spawn or a comeback, allocates none.
    public PositionListener()
    {
        _onPosition = OnPosition;
        _onPhysicsData = OnPhysicsData;
    }

    public GameEntity? Entity => _entity;
    public float TargetVelocity => _targetVelocity;
    public float CurrentVelocity => _currVelocity;

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _animator = GetComponent<Animator>();
        if (_animator != null)
            _animator.speed = animationScale;
        _entity = entity;
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.Position, _onPosition, entity);
        events.SubscribeComponentAddEvent(GameComponentsLookup.PhysicsData, _onPhysicsData, entity);
        OnPosition(entity);
        // Snaps instead of lerping, so that the object doesn't glide in from where it stood
        // before.
        Transform.Position = _displayPos;
    }

    public void UnregisterListeners()
    {
        if (_entity == null)
            return;
        var events = EventCenter.shareInstance;
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.Position, _onPosition!, _entity);
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.PhysicsData, _onPhysicsData!, _entity);
        // Cleared last, because the calls above need it. Null makes a second call, and OnUpdate,
        // return early.
        _entity = null;
    }

    public Vector3 GetPhysicsPos() => _physicsPos;

    private void OnPosition(GameEntity? entity)
    {
        if (entity == null || !entity.hasPosition)
            return;
        Enabled = true;
        _physicsPos = MathConverter.Convert(entity.position.value);
        _displayPos = _physicsPos;
        if (entity.hasDisplayOffset)
            _displayPos += MathConverter.Convert(entity.displayOffset.offset);
    }

    private void OnPhysicsData(GameEntity? entity)
    {
        if (entity == null)
            return;
        if (entity.isMovable && entity.hasPhysicsData)
        {
            var v = MathConverter.Convert(entity.physicsData.linearVelocity);
            // Only horizontal motion counts: a velocity of (3, 9, 4) becomes (3, 0, 4), with
            // length 5 and ratio 1.
            v.Y = 0;
            _targetVelocity = v.Length() / MAX_SPEED;
            // Slowing down shows at once; speeding up is eased.
            if (_currVelocity > _targetVelocity)
                _currVelocity = _targetVelocity;
        }
        else
        {
            // Both values drop to zero, so the walk animation speed ends without easing.
            _targetVelocity = 0;
            _currVelocity = 0;
        }
    }

    protected override void OnUpdate()
    {
        if (_entity == null)
            return;
        if (lerpMode == LerpMode.Linear)
        {
            // Clamped so that a long frame lands on the goal and not past it: 0.02 s closes 0.3 of
            // the gap, while 0.1 s gives 1.5 and is cut to 1.
            var t = Math.Clamp((float)Time.DeltaTime * POSITION_LERP_FACTOR, 0f, 1f);
            Transform.Position = Vector3.Lerp(Transform.Position, _displayPos, t);
        }
        else
        {
            Transform.Position = _displayPos;
        }
        if (_animator == null)
            return;
        // Eased once per frame, not by frame time.
        _currVelocity += (_targetVelocity - _currVelocity) * SPEED_ACCELERATION;
        _animator.SetFloat(VelocityHash, _currVelocity);
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
