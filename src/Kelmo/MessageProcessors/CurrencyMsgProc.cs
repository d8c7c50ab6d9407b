/*
 * Keeps one balance per item type id, updated by the server's currency message from Initialize
 * until Terminate. Each reported entry passes through UpdateBalance, which stores the value before
 * it calls the handlers, so a handler that calls GetBalance already sees the new amount. The
 * CurrencyType overloads cast to the id and share the same entries as the int overloads.
 */
using System;
using System.Collections.Generic;
using KelmoLogic.Server;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The player's currency balances as the game server last reported them, by item type id, and the
/// handlers that hear each balance change.
/// </summary>
public sealed class CurrencyMsgProc : BaseMsgProc
{
    /// <summary>A currency; the value is its item type id.</summary>
    public enum CurrencyType
    {
        None = 0,
        Energy = 1,
        Cash = 2,
    }

    private readonly Dictionary<int, long> _balances = new();
    private readonly Dictionary<int, Action<long, long>?> _actions = new();
    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private readonly Action<MsgItemCurrencyDataGS2C> _onCurrencyData;

    public CurrencyMsgProc(GameServer server)
        : base(server)
    {
        _onCurrencyData = OnCurrencyData;
    }

    public override bool Initialize()
    {
        _server?.SubscribeMessage((ushort)EMsgType.MsgItemCurrencyDataGs2C, _onCurrencyData);
        return true;
    }

    public override void Terminate()
    {
        _server?.UnsubscribeMessage((ushort)EMsgType.MsgItemCurrencyDataGs2C, _onCurrencyData);
        base.Terminate();
    }

    public long GetBalance(CurrencyType type) => GetBalance((int)type);

    /// <summary>
    /// An id that was not reported yet reads as 0, the same as an empty balance.
    /// </summary>
    public long GetBalance(int itemTypeId) => _balances.TryGetValue(itemTypeId, out var v) ? v : 0;

    public bool IsBalanceEnough(CurrencyType type, long needed) => GetBalance(type) >= needed;

    public bool IsBalanceEnough(int itemTypeId, long needed) => GetBalance(itemTypeId) >= needed;

    public void SubscribeBalanceChangedEvent(CurrencyType type, Action<long, long> handler) => SubscribeBalanceChangedEvent((int)type, handler);

    public void SubscribeBalanceChangedEvent(int itemTypeId, Action<long, long> handler)
    {
        // For a new id current is null, and null + handler is just the handler. Adding the same
        // handler twice makes it run twice per update.
        _actions.TryGetValue(itemTypeId, out var current);
        _actions[itemTypeId] = current + handler;
    }

    public void UnsubscribeBalanceChangedEvent(CurrencyType type, Action<long, long> handler) => UnsubscribeBalanceChangedEvent((int)type, handler);

    public void UnsubscribeBalanceChangedEvent(int itemTypeId, Action<long, long> handler)
    {
        // Removes one registration of the handler. Taking away the last one leaves a null entry
        // under the id, which is why UpdateBalance invokes with a null check.
        if (_actions.TryGetValue(itemTypeId, out var current))
            _actions[itemTypeId] = current - handler;
    }

    public static CurrencyType Convert(int itemTypeId) => itemTypeId switch
    {
        1 => CurrencyType.Energy,
        2 => CurrencyType.Cash,
        _ => CurrencyType.None,
    };

    /// <summary>Stores the new absolute balance and tells the type's handlers, even when it did not change.</summary>
    public void UpdateBalance(int itemTypeId, long count)
    {
        // Read before the overwrite so handlers get both values: with 50 stored and 80 arriving
        // they are called with (50, 80). The first report passes 0 as the old value.
        var old = GetBalance(itemTypeId);
        _balances[itemTypeId] = count;
        if (_actions.TryGetValue(itemTypeId, out var handlers))
            handlers?.Invoke(old, count);
    }

    private void OnCurrencyData(MsgItemCurrencyDataGS2C msg)
    {
        // Handlers run entry by entry, so while those of the first currency run, currencies later
        // in the same message still show their old balances.
        foreach (var c in msg.Currency)
            UpdateBalance(c.Itemtypeid, c.Count);
    }
}
