/*
 * Turns the game server's login event into a request for the counters, and its update messages
 * into a local dictionary. Initialize makes both subscriptions, so until it has run neither a
 * login nor an update reaches this processor; Terminate undoes them. Readers take values through
 * Get with a default of their own and look again when PLAYER_DATA_STORE_UPDATED fires.
 */
using System;
using System.Collections.Generic;
using KelmoLogic.Business;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// Server-kept counters by key, asked for after every game-server login; entries are added or
/// overwritten by the server's updates and never removed. Main thread only.
/// </summary>
public sealed class PlayerDataStoreMsgProc : BaseMsgProc
{
    private readonly Dictionary<int, long> _dataStore = new();
    private readonly Action<object?> _onLoginSuccess;

    public PlayerDataStoreMsgProc(GameServer server)
        : base(server)
    {
        _onLoginSuccess = OnLoginSuccess;
    }

    /// <summary>
    /// A live view, not a snapshot: its contents change as updates arrive.
    /// </summary>
    public IReadOnlyDictionary<int, long> dataStore => _dataStore;

    public override bool Initialize()
    {
        _server?.SubscribeMessage<MsgPlayerDataStoreUpdate_S2C>(MsgPlayerDataStoreUpdate_S2C.msgType, OnMsgPlayerDataStoreUpdate_S2C);
        events.SubscribeNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, _onLoginSuccess);
        return true;
    }

    public override void Terminate()
    {
        _server?.UnsubscribeMessage<MsgPlayerDataStoreUpdate_S2C>(MsgPlayerDataStoreUpdate_S2C.msgType, OnMsgPlayerDataStoreUpdate_S2C);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, _onLoginSuccess);
        base.Terminate();
    }

    /// <summary>
    /// Returns before any value changes; the answer arrives later in
    /// OnMsgPlayerDataStoreUpdate_S2C.
    /// </summary>
    public void ForceRefresh() => Send(MessagePool.GetMessage<MsgPlayerDataStoreGet_C2S>());

    public long Get(int key, long defaultValue) => _dataStore.TryGetValue(key, out var value) ? value : defaultValue;

    public long Get(PlayerDataStoreKey key, long defaultValue) => Get((int)key, defaultValue);

    public void OnMsgPlayerDataStoreUpdate_S2C(MsgPlayerDataStoreUpdate_S2C msg)
    {
        foreach (var entry in msg.Datas)
            _dataStore[entry.TypeId] = entry.Data;
        // Dispatched once after the whole batch is stored, so a listener reading several keys sees
        // them all updated.
        events.DispatchNormalEvent(NormalEventId.PLAYER_DATA_STORE_UPDATED, null);
    }

    private void OnLoginSuccess(object? payload) => ForceRefresh();
}
