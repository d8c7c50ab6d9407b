using System;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;

namespace KelmoMono.Listeners;

/// <summary>Follows the object of the entity this one depends on, until the dependency or the game ends.</summary>
public abstract class DependListener : SceneComponent, IEntityEventListener
{
    private GameEntity? _entity;
    private SceneTransform? _relateTransform;
    private Action<GameEntity?>? _onDepend;
    private Action<int, GameEntity?>? _onDependRemoved;
    private Action<GameStateEntity?>? _onEndGame;

    public GameEntity? Entity => _entity;

    public virtual void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _entity = entity;
        _onDepend ??= OnDepend;
        _onDependRemoved ??= (_, _) => _relateTransform = null;
        _onEndGame ??= _ => UnregisterListeners();
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.Depend, _onDepend, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.Depend, _onDependRemoved, entity);
        events.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
    }

    public virtual void UnregisterListeners()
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

    /// <summary>The dependency found its object; called before following it.</summary>
    protected virtual void OnFollow(GameEntity entity) { }

    /// <summary>Takes what it follows from the followed object, once a frame.</summary>
    protected abstract void Follow(SceneTransform followed);

    private void OnDepend(GameEntity? entity)
    {
        if (entity == null || !entity.hasDepend)
            return;
        var followed = BattleServices.Get<IViewService>()?.GetLinkObject(entity.depend.index);
        if (followed == null)
            return;
        _relateTransform = followed.Transform;
        OnFollow(entity);
    }

    protected override void OnUpdate()
    {
        if (_entity == null || _relateTransform == null || _relateTransform.SceneObject.IsDestroyed)
            return;
        Follow(_relateTransform);
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
