using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>
/// The battles the fake battle server holds, found by the tokens of their seats. A script that makes
/// matches (or a test) opens a battle here and hands each player its token with the server's address.
/// Any thread.
/// </summary>
public sealed class FakeBattles
{
    private readonly ConcurrentDictionary<string, (FakeBattle Battle, FakeBattleSeat Seat)> _byToken = new(StringComparer.Ordinal);
    private readonly List<FakeBattle> _battles = new();

    /// <summary>The battle server the battles run on; set when the script is installed.</summary>
    public FakeServer? Server { get; internal set; }

    public IReadOnlyList<FakeBattle> All
    {
        get
        {
            lock (_battles)
                return _battles.ToArray();
        }
    }

    public FakeBattle Open(BattlePlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var server = Server ?? throw new InvalidOperationException("the battle script is not installed");
        var battle = new FakeBattle(plan, server);
        foreach (var seat in battle.Seats.Where(s => s.Token != null))
        {
            if (!_byToken.TryAdd(seat.Token!, (battle, seat)))
                throw new ArgumentException($"token of seat {seat.Index} is already in use", nameof(plan));
        }
        lock (_battles)
            _battles.Add(battle);
        return battle;
    }

    internal bool TryFind(string token, out FakeBattle battle, out FakeBattleSeat seat)
    {
        if (_byToken.TryGetValue(token ?? string.Empty, out var found))
        {
            (battle, seat) = found;
            return true;
        }
        battle = null!;
        seat = null!;
        return false;
    }
}
