using System;
using System.Collections.Generic;
using System.Linq;

namespace Kelmo.Testing.Servers.Economy;

/// <summary>One player's holdings and today's counts on the fake game server.</summary>
public sealed class Ledger
{
    public long Esid { get; init; }
    public Dictionary<int, long> Balances { get; } = new();

    public bool DailyTaken { get; set; }
    public int GiftsToday { get; set; }
    public long LastGiftTime { get; set; }
    public int SharesToday { get; set; }
    public int AdvertsToday { get; set; }
    public Dictionary<int, int> TaskTimes { get; } = new();

    public long Coins => Balances.TryGetValue(EconomyRules.CoinType, out var v) ? v : 0;
}

/// <summary>
/// The fake game server's economy: a ledger per player that never goes below 0, its own clock
/// (real time moved on by <see cref="Advance"/>), and the faults a test asks for. A day crosses
/// only on command. Locks itself: sessions run on their own threads. No money moves anywhere.
/// </summary>
public sealed class EconomyWorld
{
    public const long StartCoins = 200;
    public const long StartEnergy = 30;

    private readonly object _gate = new();
    private readonly Dictionary<long, Ledger> _ledgers = new();
    private readonly Lazy<EconomyRules> _rules = new(() => new EconomyRules());
    private TimeSpan _shift;
    private bool _refuse;
    private int? _nextWithdrawCode;
    private bool _dailyGiftWaits;

    public EconomyRules Rules => _rules.Value;

    /// <summary>Every claim is refused while set: daily, draw, share, withdrawal, drop and dress-up.</summary>
    public bool Refuse
    {
        get { lock (_gate) return _refuse; }
        set { lock (_gate) _refuse = value; }
    }

    /// <summary>
    /// A new player's daily gift waits to be taken, and its popup opens in the lobby. Off, every
    /// ledger opens with today's gift taken, so tests of other features find the lobby free.
    /// </summary>
    public bool DailyGiftWaits
    {
        get { lock (_gate) return _dailyGiftWaits; }
        set { lock (_gate) _dailyGiftWaits = value; }
    }

    /// <summary>The code the next withdrawal answers with, whatever the ledger says (a success still spends).</summary>
    public int? NextWithdrawCode
    {
        get { lock (_gate) return _nextWithdrawCode; }
        set { lock (_gate) _nextWithdrawCode = value; }
    }

    /// <summary>Raised on the session's thread each time a player's balances go out: the ledger as the client should then hold it.</summary>
    public event Action<long, IReadOnlyDictionary<int, long>>? BalancesSent;

    /// <summary>Balances as one line: "1=30 2=70", by item type.</summary>
    public static string Describe(IEnumerable<KeyValuePair<int, long>> balances) =>
        string.Join(" ", balances.OrderBy(b => b.Key).Select(b => $"{b.Key}={b.Value}"));

    internal void RaiseBalancesSent(long esid, IReadOnlyDictionary<int, long> balances) => BalancesSent?.Invoke(esid, balances);

    /// <summary>Raised by <see cref="CrossDay"/>: the script tells every session in the game.</summary>
    public event Action? DayCrossed;

    /// <summary>The fake's clock in Unix seconds.</summary>
    public long Now
    {
        get
        {
            lock (_gate)
                return (DateTimeOffset.UtcNow + _shift).ToUnixTimeSeconds();
        }
    }

    /// <summary>Moves the fake's clock on, so a wait passes at once.</summary>
    public void Advance(TimeSpan by)
    {
        lock (_gate)
            _shift += by;
    }

    /// <summary>A new day: today's daily gift, online gifts, share and adverts are all back.</summary>
    public void CrossDay()
    {
        lock (_gate)
        {
            foreach (var l in _ledgers.Values)
            {
                l.DailyTaken = false;
                l.GiftsToday = 0;
                l.SharesToday = 0;
                l.AdvertsToday = 0;
            }
        }
        DayCrossed?.Invoke();
    }

    /// <summary>The player's ledger, opened with the starting coins and energy.</summary>
    public T With<T>(long esid, Func<Ledger, T> read)
    {
        lock (_gate)
        {
            if (!_ledgers.TryGetValue(esid, out var ledger))
            {
                ledger = new Ledger { Esid = esid, DailyTaken = !_dailyGiftWaits };
                ledger.Balances[EconomyRules.EnergyType] = StartEnergy;
                ledger.Balances[EconomyRules.CoinType] = StartCoins;
                _ledgers.Add(esid, ledger);
            }
            return read(ledger);
        }
    }

    public void Change(long esid, Action<Ledger> change) => With(esid, l =>
    {
        change(l);
        return 0;
    });

    /// <summary>A copy of the balances, for a test to compare with the client's.</summary>
    public Dictionary<int, long> Balances(long esid) => With(esid, l => l.Balances.ToDictionary(p => p.Key, p => p.Value));

    internal int? TakeWithdrawCode()
    {
        lock (_gate)
        {
            var code = _nextWithdrawCode;
            _nextWithdrawCode = null;
            return code;
        }
    }
}
