/*
 * Fires a scene event when a chosen component is added to or removed from the local player's
 * entity. Subscriptions come in two layers: OnAwake resolves the component's index and listens for
 * an entity gaining or losing LocalPlayer, and those handlers then add or drop the subscription on
 * that entity itself. Configure must therefore run before OnAwake, which reads the names it sets.
 * The subclasses share this machinery and differ in what InvokeEvents passes on: nothing, the
 * linked game object or its transform.
 */
using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoState;
using Utils;

namespace KelmoMono.Actions;

/// <summary>
/// Watches one component of the local player's entity (added or removed) and invokes its event each time. An unknown
/// component makes it inert. A template gives "contextType" (Game, MiniGame), "miniGameName", "componentName" and
/// "observerType" (Added, Removed), and the event of its variant.
/// </summary>
public abstract class LocalPlayerComponentEventActions : SceneComponent, ITemplateConfigurable
{
    /// <summary>
    /// Templates give these members by name, so renaming one breaks the templates that use it. The
    /// same holds for ObserverType.
    /// </summary>
    public enum ContextType
    {
        Game = 0,
        MiniGame = 1,
    }

    public enum ObserverType
    {
        Added = 0,
        Removed = 1,
    }

    public ContextType contextType = ContextType.Game;
    public string miniGameName = "";
    public string componentName = "";
    public ObserverType observerType = ObserverType.Added;
    private GameEntity? _entity;
    /// <summary>
    /// Stays below zero while no component is resolved; OnAwake and OnDetached then skip all
    /// subscriptions.
    /// </summary>
    private int _componentIndex = -1;
    private Action<GameEntity?>? _onLocalPlayer;
    private Action<int, GameEntity?>? _onLocalPlayerGone;
    private Action<GameEntity?>? _onAdded;
    private Action<int, GameEntity?>? _onRemoved;

    public int componentIndex => _componentIndex;

    public virtual void Configure(JsonElement fields)
    {
        // A field left out keeps its default. Enum.Parse is case-sensitive and throws on an
        // unknown name, so "game" fails where "Game" works.
        if (fields.TryGetProperty("contextType", out var c))
            contextType = Enum.Parse<ContextType>(c.GetString()!);
        if (fields.TryGetProperty("miniGameName", out var m))
            miniGameName = m.GetString() ?? "";
        if (fields.TryGetProperty("componentName", out var n))
            componentName = n.GetString() ?? "";
        if (fields.TryGetProperty("observerType", out var o))
            observerType = Enum.Parse<ObserverType>(o.GetString()!);
    }

    protected override void OnAwake()
    {
        _componentIndex = contextType switch
        {
            ContextType.Game => EntityUtil.GetGameComponentIndex(componentName),
            ContextType.MiniGame => EntityUtil.GetMiniGameComponentIndex(miniGameName, componentName),
            _ => _componentIndex,
        };
        if (_componentIndex < 0)
            return;
        _onLocalPlayer = OnLocalPlayerEntityCreated;
        _onLocalPlayerGone = OnLocalPlayerEntityDestroyed;
        // Both delegates drop the event's own arguments and pass the remembered entity. They are
        // kept in fields because unsubscribing needs the same instance, and a lambda written again
        // would be a different one.
        _onAdded = _ => InvokeEvents(_entity);
        _onRemoved = (_, _) => InvokeEvents(_entity);
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameComponentsLookup.LocalPlayer, _onLocalPlayer);
        EventCenter.shareInstance.SubscribeAnyComponentRemoveEvent(GameComponentsLookup.LocalPlayer, _onLocalPlayerGone);
    }

    public void OnLocalPlayerEntityCreated(GameEntity? entity)
    {
        if (entity == null)
            return;
        // Remembered so that OnDetached can drop the subscription on this entity while the player
        // still exists.
        _entity = entity;
        // OnLocalPlayerEntityDestroyed branches on observerType in the same way, so its value must
        // not change while an entity is being watched.
        if (observerType == ObserverType.Added)
            EventCenter.shareInstance.SubscribeComponentAddEvent(_componentIndex, _onAdded!, entity);
        else
            EventCenter.shareInstance.SubscribeComponentRemoveEvent(_componentIndex, _onRemoved!, entity);
    }

    /// <summary>
    /// The index is there only to fit the remove event's signature. A null entity skips the
    /// unsubscribing but still clears the remembered one.
    /// </summary>
    public void OnLocalPlayerEntityDestroyed(int creationIndex, GameEntity? entity)
    {
        if (entity != null)
        {
            if (observerType == ObserverType.Added)
                EventCenter.shareInstance.UnsubscribeComponentAddEvent(_componentIndex, _onAdded!, entity);
            else
                EventCenter.shareInstance.UnsubscribeComponentRemoveEvent(_componentIndex, _onRemoved!, entity);
        }
        _entity = null;
    }

    protected override void OnDetached()
    {
        if (_componentIndex < 0 || _onLocalPlayer == null)
            return;
        // Takes the same path as the player's removal, so the subscription on the entity goes
        // before the two general ones.
        if (_entity != null)
            OnLocalPlayerEntityDestroyed(_entity.creationIndex, _entity);
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.LocalPlayer, _onLocalPlayer);
        EventCenter.shareInstance.UnsubscribeAnyComponentRemoveEvent(GameComponentsLookup.LocalPlayer, _onLocalPlayerGone!);
    }

    /// <summary>
    /// Called once per observed change with the remembered entity; each variant decides what its
    /// event receives.
    /// </summary>
    public abstract void InvokeEvents(GameEntity? entity);
}

public sealed class LocalPlayerActions : LocalPlayerComponentEventActions
{
    public SceneEvent? action;

    public override void Configure(JsonElement fields)
    {
        // The base reads the fields that choose the component; only the event is added here.
        base.Configure(fields);
        if (fields.TryGetProperty("action", out var a))
            action = SceneEvent.Read<SceneEvent>(a, "action");
    }

    public override void InvokeEvents(GameEntity? entity) => action?.Invoke(this);
}

public sealed class LocalPlayerGameObjectActions : LocalPlayerComponentEventActions
{
    /// <summary>
    /// When true the event still fires, but with null in place of the player's linked object.
    /// </summary>
    public bool invokeWithNoneGameObject;
    public GameObjectOrvanEvent? gameObjectAction;

    public override void Configure(JsonElement fields)
    {
        base.Configure(fields);
        if (fields.TryGetProperty("invokeWithNoneGameObject", out var n))
            invokeWithNoneGameObject = n.GetBoolean();
        if (fields.TryGetProperty("gameObjectAction", out var a))
            gameObjectAction = SceneEvent.Read<GameObjectOrvanEvent>(a, "gameObjectAction");
    }

    public override void InvokeEvents(GameEntity? entity) =>
        gameObjectAction?.Invoke(this, invokeWithNoneGameObject ? null : EntityUtil.GetLinkGameObject(entity));
}

public sealed class LocalPlayerTransformActions : LocalPlayerComponentEventActions
{
    public bool invokeWithNoneTransform;
    public TransformOrvanEvent? transformAction;

    public override void Configure(JsonElement fields)
    {
        base.Configure(fields);
        if (fields.TryGetProperty("invokeWithNoneTransform", out var n))
            invokeWithNoneTransform = n.GetBoolean();
        if (fields.TryGetProperty("transformAction", out var a))
            transformAction = SceneEvent.Read<TransformOrvanEvent>(a, "transformAction");
    }

    /// <summary>
    /// The event also receives null when the entity has no linked game object, so its targets must
    /// accept a null transform.
    /// </summary>
    public override void InvokeEvents(GameEntity? entity) =>
        transformAction?.Invoke(this, invokeWithNoneTransform ? null : EntityUtil.GetLinkGameObject(entity)?.Transform);
}
