using System;
using System.Collections.Generic;
using KelmoEngine.CachePool;
using KelmoState;

namespace KelmoEngine.Events;

public sealed partial class EventCenter
{
    /// <summary>The listeners of one entity type, and the keys queued in the current cycle.</summary>
    private abstract class IBaseEventMap
    {
        public readonly HashSet<long> cachedEventSet = new();
    }

    private sealed class EventMap<TEntity> : IBaseEventMap where TEntity : EcsEntity
    {
        public static readonly EventMap<TEntity> Instance = new();

        public readonly Dictionary<long, EventInfo<TEntity>> map = new();

        /// <summary>
        /// Emptied per-entity keys, ready for the next entity, by flag: a key keeps the grown handler array of
        /// its flag's list, which a key of the other flag would have to make anew.
        /// </summary>
        public readonly Stack<EventInfo<TEntity>>[] free = { new(), new() };

        // Made once, so queuing a change allocates no delegate.
        public readonly Action<int, ListenFlag, int, TEntity?> deliver = DispatchComponentEvent;

        /// <summary>The context of TEntity, known once the contexts are hooked.</summary>
        public EcsContext<TEntity>? context;

        public EventDispatchInfo<TEntity> GetEventDispatchInfo() => CacheManager.Get<EventDispatchInfo<TEntity>>();
    }

    /// <summary>
    /// The handlers of one listen key; created at its first subscription. An entity's own key is taken out
    /// when its last handler goes and kept for the next entity, so spawning allocates no listen keys.
    /// </summary>
    private sealed class EventInfo<TEntity> where TEntity : EcsEntity
    {
        public int componentId;
        public int entityId;
        public ListenFlag flag;
        public readonly HandlerList<Action<TEntity?>> addCb = new();
        public readonly HandlerList<Action<int, TEntity?>> removeCb = new();

        public EventInfo(int componentId, int entityId, ListenFlag flag) => Init(componentId, entityId, flag);

        public void Init(int componentId, int entityId, ListenFlag flag)
        {
            this.componentId = componentId;
            this.entityId = entityId;
            this.flag = flag;
        }

        public bool IsEmpty => addCb.Count == 0 && removeCb.Count == 0;

        private static readonly Action<Action<TEntity?>, TEntity?> CallAdded = static (handler, entity) => handler(entity);
        private static readonly Action<Action<int, TEntity?>, (int, TEntity?)> CallRemoved = static (handler, change) => handler(change.Item1, change.Item2);

        public void Call(int creationIndex, TEntity? entity)
        {
            if (flag == ListenFlag.Removed)
                removeCb.Raise(CallRemoved, (creationIndex, entity));
            else
                addCb.Raise(CallAdded, entity);
        }
    }

    private interface IBaseEventDispatchInfo : IReset
    {
        void Invoke();
    }

    /// <summary>One queued change. Pooled: it goes back as soon as it was delivered or dropped.</summary>
    private sealed class EventDispatchInfo<TEntity> : IBaseEventDispatchInfo where TEntity : EcsEntity
    {
        public int componentIndex;
        public ListenFlag flag;
        public EcsContext<TEntity>? context;
        public int entityId;
        public Action<int, ListenFlag, int, TEntity?>? cb;

        /// <summary>Delivers with the entity the context holds now; none when it was destroyed meanwhile.</summary>
        public void Invoke()
        {
            var entity = context!.GetEntityFromCreationIndex(entityId);
            cb!(componentIndex, flag, entityId, entity);
        }

        public void Reset()
        {
            cb = null;
            componentIndex = 0;
            flag = ListenFlag.Added;
            entityId = 0;
        }
    }
}
