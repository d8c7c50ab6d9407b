using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Takes the rotation of the object of the entity it depends on.</summary>
public sealed class DependRotationListener : SceneComponent, IEntityEventListener
{
    private GameEntity? _entity;
    private Quaternion _rotation = Quaternion.Identity;
    private SceneTransform? _relateTransform;
    private Action<GameEntity?>? _onDepend;
    private Action<int, GameEntity?>? _onDependRemoved;
    private Action<GameStateEntity?>? _onEndGame;

    public GameEntity? Entity => _entity;

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _entity = entity;
        _onDepend ??= OnDepend;
        _onDependRemoved ??= OnDependRemoved;
        _onEndGame ??= OnEndGame;
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.Depend, _onDepend, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.Depend, _onDependRemoved, entity);
        events.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
        _rotation = entity.hasRotation ? MathConverter.Convert(entity.rotation.value) : Transform.Rotation;
        Transform.Rotation = _rotation;
    }

    public void UnregisterListeners()
    {
        if (_entity == null)
            return;
        var events = EventCenter.shareInstance;
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.Depend, _onDepend!, _entity);
        events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.Depend, _onDependRemoved!, _entity);
        events.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame!);
        _entity = null;
        _relateTransform = null;
    }

    private void OnDepend(GameEntity? entity)
    {
        if (entity == null || !entity.hasDepend)
            return;
        var followed = BattleServices.Get<IViewService>()?.GetLinkObject(entity.depend.index);
        if (followed != null)
            _relateTransform = followed.Transform;
    }

    private void OnDependRemoved(int creationIndex, GameEntity? entity) => _relateTransform = null;

    private void OnEndGame(GameStateEntity? entity) => UnregisterListeners();

    protected override void OnUpdate()
    {
        if (_entity == null || _relateTransform == null || _relateTransform.SceneObject.IsDestroyed)
            return;
        _rotation = _relateTransform.Rotation;
        Transform.Rotation = _rotation;
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
