/*
 * Turns entity events into animator parameters: the on-ground component sets a bool when added and
 * clears it when removed, while jump and squat each fire a trigger when added. Registration finds
 * the animator and subscribes four handlers for one entity; unregistration removes the same four.
 * The stored entity doubles as the mark that the subscriptions are in place.
 */
using System;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;

namespace KelmoMono.Listeners;

/// <summary>Drives the character's animator from its jump, squat and on-ground flags.</summary>
public sealed class JumpListener : SceneComponent, IEntityEventListener
{
    /// <summary>
    /// Hashed once for the class, so that the handlers pass an integer instead of hashing the
    /// parameter name on each event.
    /// </summary>
    private static readonly int OnGroundHash = Animator.StringToHash("OnGround");
    private static readonly int JumpHash = Animator.StringToHash("Jump");
    private static readonly int SquatHash = Animator.StringToHash("Squat");

    private GameEntity? _entity;
    private Animator? _animator;
    private Action<GameEntity?>? _onGround;
    private Action<int, GameEntity?>? _onLeftGround;
    private Action<GameEntity?>? _onJump;
    private Action<GameEntity?>? _onSquat;

    public GameEntity? Entity => _entity;

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // May be null when the object has no animator; the handlers then do nothing, though the
        // subscriptions are still made.
        _animator = GetComponent<Animator>();
        _entity = entity;
        // Kept in fields so that a later registration reuses the delegates and unregistration can
        // hand back the ones subscribed.
        _onGround ??= OnGround;
        _onLeftGround ??= OnLeftGround;
        _onJump ??= OnJump;
        _onSquat ??= OnSquat;
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.OnGround, _onGround, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.OnGround, _onLeftGround, entity);
        events.SubscribeComponentAddEvent(GameComponentsLookup.Jump, _onJump, entity);
        events.SubscribeComponentAddEvent(GameComponentsLookup.Squat, _onSquat, entity);
    }

    public void UnregisterListeners()
    {
        // Makes a repeated call harmless, as when OnDetached follows an explicit unregistration. A
        // stored entity also means the delegates below have been created.
        if (_entity == null)
            return;
        var events = EventCenter.shareInstance;
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.OnGround, _onGround!, _entity);
        events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.OnGround, _onLeftGround!, _entity);
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.Jump, _onJump!, _entity);
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.Squat, _onSquat!, _entity);
        _entity = null;
    }

    private void OnGround(GameEntity? entity) => _animator?.SetBool(OnGroundHash, true);

    /// <summary>
    /// Being on the ground is a lasting state, so it needs this second handler to end it; the jump
    /// and squat triggers have no counterpart for removal.
    /// </summary>
    private void OnLeftGround(int creationIndex, GameEntity? entity) => _animator?.SetBool(OnGroundHash, false);

    private void OnJump(GameEntity? entity) => _animator?.SetTrigger(JumpHash);

    private void OnSquat(GameEntity? entity) => _animator?.SetTrigger(SquatHash);

    protected override void OnDetached() => UnregisterListeners();
}
