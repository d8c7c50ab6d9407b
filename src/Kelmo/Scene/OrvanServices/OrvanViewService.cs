using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoMono.Conversion;
using KelmoMono.Physics;
using KelmoMono.Utils;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoMono.OrvanServices;

/// <summary>
/// Gives every game entity with an asset its scene object and its body, and binds the object's
/// listeners to the entity. Handlers run inside the battle's event delivery, on the main thread.
/// </summary>
public sealed partial class OrvanViewService : IViewService
{
    public const string AssetPhysicsTable = "Assets/Kelmo/Common/asset_physics_cfg.json";

    private readonly IAssetService _assetService;
    private readonly EventCenter? _eventCenter;
    private readonly GameContext _game;
    private readonly KelmoWorld _host;
    private readonly Dictionary<int, SceneObject> _assetIdMap = new();
    private readonly Dictionary<string, AssetPhysicsCfg> _assetPhysicsTables = new(StringComparer.Ordinal);
    private readonly List<IEntityEventListener> _listeners = new();
    private readonly Action<GameEntity?> _onAssetAdded;
    private readonly Action<int, GameEntity?> _onAssetRemoved;
    private readonly EcsContextEntityChanged _onEntityWillBeDestroyed;
    private FixVector3[]? temp = new FixVector3[1];
    private Vector3[]? tempOut = new Vector3[1];
    private int _linkRoom;
    private bool _cleaned;

    public OrvanViewService(IAssetService assetService, GameContext game, KelmoWorld host, EventCenter? eventCenter)
    {
        _assetService = assetService ?? throw new ArgumentNullException(nameof(assetService));
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _eventCenter = eventCenter;
        ReadAssetPhysicsTable();
        _onAssetAdded = OnAssetAdded;
        _onAssetRemoved = OnAssetRemoved;
        _onEntityWillBeDestroyed = OnEntityWillBeDestroyed;
        _eventCenter?.SubscribeAnyComponentAddEvent(GameComponentsLookup.Asset, _onAssetAdded);
        _eventCenter?.SubscribeAnyComponentRemoveEvent(GameComponentsLookup.Asset, _onAssetRemoved);
        _game.OnEntityWillBeDestroyed += _onEntityWillBeDestroyed;
    }

    public SceneObject? GetLinkObject(int index) => _assetIdMap.TryGetValue(index, out var obj) ? obj : null;

    /// <summary>Scene objects made so far and not yet forgotten.</summary>
    public int LinkedCount => _assetIdMap.Count;

    /// <summary>
    /// Keeps room for <paramref name="count"/> more entities linked at once (a battle's players, what a preload
    /// stands for), so that linking them inside a tick grows no map.
    /// </summary>
    public void ReserveLinks(int count)
    {
        if (count <= 0)
            return;
        _linkRoom += count;
        _assetIdMap.EnsureCapacity(_linkRoom);
        _physicsObjects.EnsureCapacity(_linkRoom);
    }

    public void Cleanup()
    {
        if (_cleaned)
            return;
        _cleaned = true;
        foreach (var obj in _assetIdMap.Values)
        {
            if (obj.IsDestroyed)
                continue;
            UnregisterAll(obj);
            obj.World.Destroy(obj);
        }
        _assetIdMap.Clear();
        DestroyPhysicsObjects();
        temp = null;
        tempOut = null;
        _eventCenter?.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Asset, _onAssetAdded);
        _eventCenter?.UnsubscribeAnyComponentRemoveEvent(GameComponentsLookup.Asset, _onAssetRemoved);
        _game.OnEntityWillBeDestroyed -= _onEntityWillBeDestroyed;
    }

    /// <summary>Runs the asset-added step for an entity; the event centre calls it for every added or replaced asset.</summary>
    public void OnAssetAdded(GameEntity? e)
    {
        if (e == null || !e.hasAsset || _cleaned)
            return;
        var key = e.asset.name;
        if (string.IsNullOrEmpty(key))
            return;
        // A replaced asset gets a new object; the old one's listeners let go first.
        Forget(e.creationIndex);
        // Without a position there is nowhere to put the object or its body.
        if (!e.hasPosition)
        {
            Log.Warn(this, "Entity {0} got asset {1} without a position; it gets no object.", e.creationIndex, key);
            return;
        }
        var obj = _assetService.Instantiate(key, false, true);
        Log.Trace(this, "create actor {0} {1}", e.hasActorId ? e.actorId.value : 0u, key);
        if (obj == null)
            return;
        obj.Transform.Position = ToFloat(e.position.value);
        var mass = e.hasPhysicsMass ? e.physicsMass.value : Fix64.Zero;
        var physics = SetupPhysicsObject(e, obj, key, mass);
        SetupCharacterController(e, physics);
        QueueConversion(e, physics, mass);

        _listeners.Clear();
        obj.GetComponentsInChildren(_listeners, includeInactive: true);
        for (var i = 0; i < _listeners.Count; i++)
            _listeners[i].RegisterListeners(e);
        _listeners.Clear();

        _assetIdMap[e.creationIndex] = obj;
        if (!e.isAssetLoaded)
            e.isAssetLoaded = true;
        obj.SetActive(true);
    }

    private void OnAssetRemoved(int creationIndex, GameEntity? entity) => Forget(creationIndex);

    private void OnEntityWillBeDestroyed(EcsAnyContext context, EcsEntity entity) => Forget(entity.creationIndex);

    // The object stays in the scene: its death listener plays the dying and returns it to the pool.
    private void Forget(int creationIndex)
    {
        RecyclePhysicsObject(creationIndex);
        if (!_assetIdMap.Remove(creationIndex, out var obj) || obj.IsDestroyed)
            return;
        UnregisterAll(obj);
    }

    private void UnregisterAll(SceneObject obj)
    {
        _listeners.Clear();
        obj.GetComponentsInChildren(_listeners, includeInactive: true);
        for (var i = 0; i < _listeners.Count; i++)
            _listeners[i].UnregisterListeners();
        _listeners.Clear();
    }

    private Vector3 ToFloat(FixVector3 value)
    {
        if (temp == null || tempOut == null)
            return MathConverter.ConvertDeterministic(value);
        temp[0] = value;
        MathConverter.ConvertDeterministic(temp, tempOut);
        return tempOut[0];
    }
}
