using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Rides on another entity's object at an offset in that object's frame.</summary>
public sealed class DependPositionListener : SceneComponent, IEntityEventListener
{
    private GameEntity? _entity;
    private Vector3 _position;
    private Vector3 _displayOffset;
    private SceneTransform? _relateTransform;
    private Vector3 _relativePosition;
    private Action<GameEntity?>? _onOffset;
    private Action<int, GameEntity?>? _onOffsetRemoved;
    private Action<GameEntity?>? _onDepend;
    private Action<int, GameEntity?>? _onDependRemoved;
    private Action<GameStateEntity?>? _onEndGame;

    public GameEntity? Entity => _entity;

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _entity = entity;
        _onOffset ??= e => _displayOffset = e != null && e.hasDisplayOffset ? MathConverter.Convert(e.displayOffset.offset) : _displayOffset;
        _onOffsetRemoved ??= (_, _) => _displayOffset = Vector3.Zero;
        _onDepend ??= OnDepend;
        _onDependRemoved ??= (_, _) => _relateTransform = null;
        _onEndGame ??= _ => UnregisterListeners();
        var events = EventCenter.shareInstance;
        events.SubscribeComponentAddEvent(GameComponentsLookup.DisplayOffset, _onOffset, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.DisplayOffset, _onOffsetRemoved, entity);
        events.SubscribeComponentAddEvent(GameComponentsLookup.Depend, _onDepend, entity);
        events.SubscribeComponentRemoveEvent(GameComponentsLookup.Depend, _onDependRemoved, entity);
        events.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
        _displayOffset = entity.hasDisplayOffset ? MathConverter.Convert(entity.displayOffset.offset) : Vector3.Zero;
        _position = entity.hasPosition ? MathConverter.Convert(entity.position.value) : Transform.Position;
        Transform.Position = _position + _displayOffset;
    }

    public void UnregisterListeners()
    {
        if (_entity == null)
            return;
        var events = EventCenter.shareInstance;
        events.UnsubscribeComponentAddEvent(GameComponentsLookup.DisplayOffset, _onOffset!, _entity);
        events.UnsubscribeComponentRemoveEvent(GameComponentsLookup.DisplayOffset, _onOffsetRemoved!, _entity);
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
        if (followed == null)
            return;
        _relateTransform = followed.Transform;
        _relativePosition = MathConverter.Convert(entity.depend.deltaPosition);
    }

    protected override void OnUpdate()
    {
        if (_entity == null || _relateTransform == null || _relateTransform.SceneObject.IsDestroyed)
            return;
        _position = _relateTransform.Position + Vector3.Transform(_relativePosition, _relateTransform.Rotation);
        Transform.Position = _position + _displayOffset;
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
