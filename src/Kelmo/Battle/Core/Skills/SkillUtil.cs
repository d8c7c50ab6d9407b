using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Callbacks of mini-game systems on the objects buffs create and on control buffs, by the creating
/// buff's creation index, the caster's creation index or the control buff id. Heard through the event
/// centre's component events, so a handler sees an object with everything its buff gave it. Main
/// thread only. Creation indexes start again in every battle, so the maps are emptied when a battle ends.
/// </summary>
public static class SkillUtil
{
    public static readonly Dictionary<int, Action<GameEntity>?> BuffCreationIndexActions = new();
    public static readonly Dictionary<int, Action<GameEntity>?> CasterCreationIndexActions = new();
    public static readonly Dictionary<int, Action<GameEntity>?> BuffControlActions = new();

    private static readonly Action<GameEntity?> OnCreateObjHandler = OnCreateObj;
    private static readonly Action<GameEntity?> OnBuffControlHandler = OnBuffControl;
    private static EventCenter? _subscribed;

    public static void SubscribeCreatObjEventByBuffCreationIndex(int buffCreationIndex, Action<GameEntity>? callback) =>
        Subscribe(BuffCreationIndexActions, buffCreationIndex, callback);

    public static void UnsubscribeCreatObjEventByBuffCreationIndex(int buffCreationIndex, Action<GameEntity>? callback) =>
        Unsubscribe(BuffCreationIndexActions, buffCreationIndex, callback);

    public static void SubscribeCreatObjEventByCasterCreationIndex(int casterCreationIndex, Action<GameEntity>? callback) =>
        Subscribe(CasterCreationIndexActions, casterCreationIndex, callback);

    public static void UnsubscribeCreatObjEventByCasterCreationIndex(int casterCreationIndex, Action<GameEntity>? callback) =>
        Unsubscribe(CasterCreationIndexActions, casterCreationIndex, callback);

    public static void SubscribeBuffControlEvent(int controlBuffId, Action<GameEntity>? callback) =>
        Subscribe(BuffControlActions, controlBuffId, callback);

    public static void UnsubscribeBuffControlEvent(int controlBuffId, Action<GameEntity>? callback) =>
        Unsubscribe(BuffControlActions, controlBuffId, callback);

    /// <summary>Forgets every callback; run when a battle ends, so none fires on the next battle's entities.</summary>
    public static void Clear()
    {
        BuffCreationIndexActions.Clear();
        CasterCreationIndexActions.Clear();
        BuffControlActions.Clear();
    }

    public static void OnCreateObj(GameEntity? entity)
    {
        if (entity == null)
            return;
        if (entity.hasBuffCreationIndex && BuffCreationIndexActions.TryGetValue(entity.buffCreationIndex.value, out var byBuff))
            byBuff?.Invoke(entity);
        if (entity.hasSkillCaster && CasterCreationIndexActions.TryGetValue(entity.skillCaster.index, out var byCaster))
            byCaster?.Invoke(entity);
    }

    public static void OnBuffControl(GameEntity? entity)
    {
        if (entity == null || !entity.isBuffControl || !entity.hasBuffBase)
            return;
        if (BuffControlActions.TryGetValue(entity.buffBase.buffId, out var callback))
            callback?.Invoke(entity);
    }

    private static void Subscribe(Dictionary<int, Action<GameEntity>?> map, int key, Action<GameEntity>? callback)
    {
        if (callback == null)
            return;
        EnsureListening();
        map[key] = map.TryGetValue(key, out var existing) ? existing + callback : callback;
    }

    private static void Unsubscribe(Dictionary<int, Action<GameEntity>?> map, int key, Action<GameEntity>? callback)
    {
        if (callback != null && map.TryGetValue(key, out var existing))
            map[key] = existing - callback;
    }

    private static void EnsureListening()
    {
        var center = EventCenter.shareInstance;
        if (_subscribed == center)
            return;
        _subscribed = center;
        center.SubscribeAnyComponentAddEvent(GameComponentsLookup.CreateObj, OnCreateObjHandler);
        center.SubscribeAnyComponentAddEvent(GameComponentsLookup.BuffControl, OnBuffControlHandler);
    }
}
