using System;
using KelmoEngine.Engine;
using KelmoEngine.Events;

namespace KelmoMono.Listeners;

/// <summary>Hides parts of its object when the character dies; nothing shows them again.</summary>
public sealed class InactiveOnDead : SceneComponent, IEntityEventListener
{
    public SceneObject[]? array;

    private GameEntity? _entity;
    private bool _subscribed;
    private Action<GameEntity?>? _onDead;

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (_subscribed && _entity != null)
            UnregisterListeners();
        _entity = entity;
        _onDead ??= OnDead;
        EventCenter.shareInstance.SubscribeComponentAddEvent(GameComponentsLookup.Deaded, _onDead, entity);
        _subscribed = true;
    }

    // The entity stays stored, as the death may still be looked at; only the subscription goes.
    public void UnregisterListeners()
    {
        if (!_subscribed || _entity == null)
            return;
        EventCenter.shareInstance.UnsubscribeComponentAddEvent(GameComponentsLookup.Deaded, _onDead!, _entity);
        _subscribed = false;
    }

    private void OnDead(GameEntity? entity)
    {
        if (array == null)
            return;
        for (var i = 0; i < array.Length; i++)
            array[i]?.SetActive(false);
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
