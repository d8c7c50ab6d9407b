/*
 * Turns a scene object part of the way towards a goal rotation in each frame. Rotation events and
 * PreRotate set the goal, _currentRotation, and while the entity casts a skill OnUpdate replaces
 * it with the direction to the target. RegisterListeners subscribes and snaps to the goal;
 * UnregisterListeners, also run on detach, undoes the subscriptions.
 */
using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoMono.Listeners;

/// <summary>Turns its object towards the entity's logic rotation, or towards its skill target while casting.</summary>
public class RotationListener : SceneComponent, IEntityEventListener
{
    private GameEntity? _entity;
    /// <summary>
    /// The goal, not the rotation shown, which is held by the Transform.
    /// </summary>
    private Quaternion _currentRotation = Quaternion.Identity;
    private float _damping = 10;
    /// <summary>
    /// A creation index, not a reference: it is looked up in each frame of a cast, and the lookup
    /// may find nothing.
    /// </summary>
    private int _castingTarget;
    private bool _casting;
    private readonly Action<GameEntity?> _onRotation;
    private readonly Action<GameEntity?> _onAddCasting;
    private readonly Action<int, GameEntity?> _onRemoveCasting;

    // Made with the component, so that registering an entity, at a spawn or a comeback, allocates none.
    public RotationListener()
    {
        _onRotation = OnRotation;
        _onAddCasting = OnAddCasting;
        _onRemoveCasting = OnRemoveCasting;
    }

    public GameEntity? Entity => _entity;
    public Quaternion CurrentRotation => _currentRotation;

    /// <summary>
    /// Must name the component that HasValue and GetValue read, so a subclass overrides the three
    /// together. It is read again on unsubscribing and must not change in between.
    /// </summary>
    protected virtual int RotationLookup => GameComponentsLookup.Rotation;
    protected virtual int CastingLookup => GameComponentsLookup.SkillCasting;

    protected virtual FixQuaternion GetValue(GameEntity entity) => entity.rotation.value;

    protected virtual bool HasValue(GameEntity entity) => entity.hasRotation;

    public virtual void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _entity = entity;
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(RotationLookup, _onRotation, entity);
        events.SubscribeComponentAddEvent(CastingLookup, _onAddCasting, entity);
        events.SubscribeComponentRemoveEvent(CastingLookup, _onRemoveCasting, entity);
        // Takes the value the entity already has. Without one, the goal keeps its last value.
        OnRotation(entity);
        Transform.Rotation = _currentRotation;
    }

    public virtual void UnregisterListeners()
    {
        if (_entity == null)
            return;
        var events = EventCenter.shareInstance;
        events.UnsubscribeComponentAddEvent(RotationLookup, _onRotation!, _entity);
        events.UnsubscribeComponentAddEvent(CastingLookup, _onAddCasting!, _entity);
        events.UnsubscribeComponentRemoveEvent(CastingLookup, _onRemoveCasting!, _entity);
        _entity = null;
    }

    /// <summary>Turns before the logic confirms the turn; the next rotation event overwrites it.</summary>
    public void PreRotate(Quaternion rotation)
    {
        Enabled = true;
        _currentRotation = rotation;
    }

    private void OnRotation(GameEntity? entity)
    {
        if (entity == null || !HasValue(entity))
            return;
        Enabled = true;
        _currentRotation = MathConverter.Convert(GetValue(entity));
    }

    private void OnAddCasting(GameEntity? entity)
    {
        if (entity == null || !entity.hasSkillCasting)
            return;
        _casting = true;
        _castingTarget = entity.skillCasting.target;
    }

    /// <summary>
    /// The goal stays at the last direction to the target until a rotation event or PreRotate sets
    /// a new one.
    /// </summary>
    private void OnRemoveCasting(int creationIndex, GameEntity? entity) => _casting = false;

    protected override void OnUpdate()
    {
        if (_entity == null)
            return;
        // A long frame (0.1 s or more at damping 10) arrives at the rotation rather than freezing it.
        var t = MathF.Min((float)Time.DeltaTime * _damping, 1f);
        if (_casting)
        {
            var target = Contexts.sharedInstance.game.GetEntityFromCreationIndex(_castingTarget);
            // If the target is gone or has no position, the last goal stays and the turn towards
            // it goes on.
            if (target != null && target.hasPosition)
            {
                var forward = MathConverter.Convert(target.position.value) - Transform.Position;
                // Objects closer than a millionth of a unit give no usable direction, so the goal
                // is kept.
                if (forward.LengthSquared() > 1e-12f)
                    _currentRotation = SceneTransform.LookRotation(forward, Vector3.UnitY);
            }
        }
        // Starts from the shown rotation, so a share of what remains is closed: 0.02 s gives t =
        // 0.2, and the gap shrinks to about 0.8, then 0.64. Lerp normalises its result and takes
        // the shorter way round.
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, _currentRotation, t);
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
