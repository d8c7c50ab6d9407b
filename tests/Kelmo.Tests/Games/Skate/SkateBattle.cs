using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.Skate;

namespace Kelmo.Tests.Games.Skate;

/// <summary>
/// An offline Skate round of four players on the headless scene side, its real files and planet scene, ticks
/// released one per frame as a local clock would, played until it is settled or the tick limit is reached.
/// A test may watch the world after every tick.
/// </summary>
internal static class SkateBattle
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/Skate.scene";
    public const float FrameTime = 1f / 40;

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public EndGameResult? Result;
        public uint LastTick;
        public long LastHash;
        public int Deaths;
        public int Zones;
    }

    public static Outcome Run(int seed, uint tickLimit, Action<Contexts>? watch = null, int players = 4)
    {
        var contexts = Contexts.sharedInstance;
        using var round = new OfflineRound(players, contexts, Scene, Create, seed, keepSide: true);
        var outcome = new Outcome();
        var copies = new HashSet<int>();
        round.Play(tickLimit, _ =>
        {
            foreach (var e in contexts.game.GetEntities())
            {
                if (e.hasAssetBackup)
                    copies.Add(e.creationIndex);
            }
            outcome.Zones = Math.Max(outcome.Zones, DeadZoneMgr.Instance?.GetDeadZones().Count ?? 0);
            watch?.Invoke(contexts);
        });
        outcome.Deaths = copies.Count;
        outcome.LastTick = round.Simulator.GetWorldTick();
        outcome.LastHash = contexts.gameState.hashCode.value;
        outcome.Reports.AddRange(round.Session.Hashes);
        outcome.Result = round.Result;
        return outcome;
    }

    public static SkateGameSimulator Prepare(FakeBattleSession session, Contexts contexts, int seed) =>
        OfflineRound.Prepare(Create, session, contexts, new HeadlessSceneSide(contexts, Scene), seed);

    private static SkateGameSimulator Create(BattleHost host) =>
        (SkateGameSimulator)MiniGameSimulators.Create(KelmoEngine.GameDefine.Skate, host)!;

    /// <summary>One line per report, then the end and the personal rows: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        yield return "end " + outcome.LastTick + " " + outcome.LastHash;
        if (outcome.Result?.personal is { } rows)
        {
            foreach (var row in rows)
                yield return "player " + row.userId + " " + row.score + " " + row.rank + " " + row.time;
        }
    }
}
