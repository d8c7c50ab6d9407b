using System;
using System.Collections.Generic;
using System.Runtime.ExceptionServices;
using KelmoEngine.CachePool;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoState;

namespace KelmoEngine.Events;

public sealed partial class EventCenter
{
    /// <summary>What happened to a component: a replacement counts as added.</summary>
    public enum ListenFlag
    {
        Added = 0,
        Removed = 1,
    }

    private const int AnyEntity = -1;

    private static readonly Dictionary<Type, IBaseEventMap> _allComponentEventMaps = CreateEventMaps();

    private List<IBaseEventDispatchInfo> _allComponentEventList = new();
    private List<IBaseEventDispatchInfo> _allComponentEventListBackup = new();

    // Records queued since the last delivery; for tests and the benchmark.
    internal int QueuedComponentEventCount => _allComponentEventList.Count;

    // Hooks the five listened contexts; their objects survive the resets between battles, so the
    // hooks stay valid. Entities that existed before this never reach the event centre.
    private void Initialize()
    {
        var contexts = Contexts.sharedInstance;
        Hook(contexts.actor);
        Hook(contexts.game);
        Hook(contexts.gameState);
        Hook(contexts.input);
        Hook(contexts.team);
    }

    private void Hook<TEntity>(EcsContext<TEntity> context) where TEntity : EcsEntity
    {
        var map = EventMap<TEntity>.Instance;
        map.context = ContextUtil.GetContextFromEntityType<TEntity>() ?? context;
        context.OnComponentAdded += (entity, index, _) => CacheComponentEvent(map, index, ListenFlag.Added, (TEntity)entity);
        context.OnComponentRemoved += (entity, index, _) => CacheComponentEvent(map, index, ListenFlag.Removed, (TEntity)entity);
        // a replacement is heard as an addition
        context.OnComponentReplaced += (entity, index, _, _) => CacheComponentEvent(map, index, ListenFlag.Added, (TEntity)entity);
    }

    private static Dictionary<Type, IBaseEventMap> CreateEventMaps() => new()
    {
        { typeof(InputEntity), EventMap<InputEntity>.Instance },
        { typeof(GameStateEntity), EventMap<GameStateEntity>.Instance },
        { typeof(GameEntity), EventMap<GameEntity>.Instance },
        { typeof(TeamEntity), EventMap<TeamEntity>.Instance },
        { typeof(ActorEntity), EventMap<ActorEntity>.Instance },
    };

    /// <summary>
    /// Listen key: the creation index (or -1 for any entity) in bits 63..32, the component index
    /// in 31..16 and the flag in 15..0. The any-entity key of a change shares its lower half.
    /// </summary>
    internal static long Encode(int entityId, int componentId, ListenFlag flag) =>
        ((long)entityId << 32) | ((long)(componentId & 0xFFFF) << 16) | (long)flag;

    public void SubscribeAnyComponentAddEvent<TEntity>(int componentId, Action<TEntity?> cb) where TEntity : EcsEntity =>
        SubscribeComponentEvent(componentId, cb, null, AnyEntity, ListenFlag.Added);

    public void UnsubscribeAnyComponentAddEvent<TEntity>(int componentId, Action<TEntity?> cb) where TEntity : EcsEntity =>
        UnsubscribeComponentEvent(componentId, cb, null, AnyEntity, ListenFlag.Added);

    public void SubscribeAnyComponentRemoveEvent<TEntity>(int componentId, Action<int, TEntity?> cb) where TEntity : EcsEntity =>
        SubscribeComponentEvent(componentId, null, cb, AnyEntity, ListenFlag.Removed);

    public void UnsubscribeAnyComponentRemoveEvent<TEntity>(int componentId, Action<int, TEntity?> cb) where TEntity : EcsEntity =>
        UnsubscribeComponentEvent(componentId, null, cb, AnyEntity, ListenFlag.Removed);

    public void SubscribeComponentAddEvent<TEntity>(int componentId, Action<TEntity?> cb, TEntity? entity) where TEntity : EcsEntity
    {
        if (entity != null)
            SubscribeComponentEvent(componentId, cb, null, entity.creationIndex, ListenFlag.Added);
    }

    public void UnsubscribeComponentAddEvent<TEntity>(int componentId, Action<TEntity?> cb, TEntity? entity) where TEntity : EcsEntity
    {
        if (entity != null)
            UnsubscribeComponentEvent(componentId, cb, null, entity.creationIndex, ListenFlag.Added);
    }

    public void SubscribeComponentRemoveEvent<TEntity>(int componentId, Action<int, TEntity?> cb, TEntity? entity) where TEntity : EcsEntity
    {
        if (entity != null)
            SubscribeComponentEvent(componentId, null, cb, entity.creationIndex, ListenFlag.Removed);
    }

    public void UnsubscribeComponentRemoveEvent<TEntity>(int componentId, Action<int, TEntity?> cb, TEntity? entity) where TEntity : EcsEntity
    {
        if (entity != null)
            UnsubscribeComponentEvent(componentId, null, cb, entity.creationIndex, ListenFlag.Removed);
    }

    private static void SubscribeComponentEvent<TEntity>(int componentId, Action<TEntity?>? addCb, Action<int, TEntity?>? removeCb, int entityId, ListenFlag flag)
        where TEntity : EcsEntity
    {
        if (addCb == null && removeCb == null)
            return;
        if (!_allComponentEventMaps.TryGetValue(typeof(TEntity), out var baseMap))
            return;
        var events = (EventMap<TEntity>)baseMap;
        var map = events.map;
        var key = Encode(entityId, componentId, flag);
        if (!map.TryGetValue(key, out var info))
        {
            if (events.free[(int)flag].TryPop(out info))
                info.Init(componentId, entityId, flag);
            else
                info = new EventInfo<TEntity>(componentId, entityId, flag);
            map.Add(key, info);
        }
        if (flag == ListenFlag.Added)
        {
            if (addCb != null)
                info.addCb.Add(addCb);
        }
        else if (removeCb != null)
        {
            info.removeCb.Add(removeCb);
        }
    }

    // An any-entity entry whose list empties stays. An entity's own entry goes: changes on its key that are
    // still queued find no entry at delivery and are heard by nobody, as before.
    private static void UnsubscribeComponentEvent<TEntity>(int componentId, Action<TEntity?>? addCb, Action<int, TEntity?>? removeCb, int entityId, ListenFlag flag)
        where TEntity : EcsEntity
    {
        if (addCb == null && removeCb == null)
            return;
        if (!_allComponentEventMaps.TryGetValue(typeof(TEntity), out var baseMap))
            return;
        var events = (EventMap<TEntity>)baseMap;
        var key = Encode(entityId, componentId, flag);
        if (!events.map.TryGetValue(key, out var info))
            return;
        if (flag == ListenFlag.Added)
        {
            if (addCb != null)
                info.addCb.Remove(addCb);
        }
        else if (removeCb != null)
        {
            info.removeCb.Remove(removeCb);
        }
        if (entityId != AnyEntity && info.IsEmpty)
        {
            events.map.Remove(key);
            events.free[(int)info.flag].Push(info);
        }
    }

    /// <summary>
    /// Delivers every queued component event, in the order the changes first happened. Changes
    /// that handlers make meanwhile wait for the next call. A handler that throws does not stop
    /// the queue: the rest is still delivered, every record goes back to the pool and the
    /// de-duplication sets are emptied, and then the first error is rethrown (later ones are logged).
    /// </summary>
    public void DispatchAllComponentEvents()
    {
        var delivering = _allComponentEventList;
        _allComponentEventList = _allComponentEventListBackup;
        _allComponentEventListBackup = delivering;

        ExceptionDispatchInfo? firstError = null;
        for (int i = 0; i < delivering.Count; i++)
        {
            var record = delivering[i];
            try
            {
                record.Invoke();
            }
            catch (Exception e)
            {
                if (firstError == null)
                    firstError = ExceptionDispatchInfo.Capture(e);
                else
                    Log.Error(this, "Component event handler failed: {0}, {1}", e.Message, e.StackTrace);
            }
            CacheManager.RecycleSelf(record);
        }
        delivering.Clear();
        ClearCachedEventSets();
        firstError?.Throw();
    }

    /// <summary>Drops every queued component event undelivered; subscriptions stay.</summary>
    public void CleanupAllComponentEvents()
    {
        Recycle(_allComponentEventList);
        Recycle(_allComponentEventListBackup);
        ClearCachedEventSets();
    }

    private static void Recycle(List<IBaseEventDispatchInfo> queue)
    {
        foreach (var record in queue)
            CacheManager.RecycleSelf(record);
        queue.Clear();
    }

    private static void ClearCachedEventSets()
    {
        foreach (var map in _allComponentEventMaps.Values)
            map.cachedEventSet.Clear();
    }

    /// <summary>Queues one change, unless it is queued already this cycle or nobody listens to it.</summary>
    private void CacheComponentEvent<TEntity>(EventMap<TEntity> map, int componentIndex, ListenFlag flag, TEntity entity)
        where TEntity : EcsEntity
    {
        var key = Encode(entity.creationIndex, componentIndex, flag);
        if (map.cachedEventSet.Contains(key))
            return;
        if (!map.map.ContainsKey(key) && !map.map.ContainsKey(Encode(AnyEntity, componentIndex, flag)))
            return;
        map.cachedEventSet.Add(key);

        var record = map.GetEventDispatchInfo();
        record.componentIndex = componentIndex;
        record.flag = flag;
        record.context = map.context!;
        record.entityId = entity.creationIndex;
        record.cb = map.deliver;
        _allComponentEventList.Add(record);
    }

    /// <summary>Per-entity handlers first, then the any-entity ones; lists are looked up at delivery.</summary>
    private static void DispatchComponentEvent<TEntity>(int componentIndex, ListenFlag flag, int creationIndex, TEntity? entity)
        where TEntity : EcsEntity
    {
        var map = EventMap<TEntity>.Instance.map;
        if (map.TryGetValue(Encode(creationIndex, componentIndex, flag), out var own))
            own.Call(creationIndex, entity);
        if (map.TryGetValue(Encode(AnyEntity, componentIndex, flag), out var any))
            any.Call(creationIndex, entity);
    }
}
