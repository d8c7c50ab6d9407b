using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.BullFight;

namespace Kelmo.Tests.Games.BullFight;

/// <summary>
/// An offline BullFight round of four idle players on the headless scene side, its real files and scene,
/// ticks released one per frame as a local clock would, played until it is settled or the tick limit is reached.
/// </summary>
internal static class BullFightBattle
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/BullFight.scene";
    public const float FrameTime = 1f / 40;

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public EndGameResult? Result;
        public uint LastTick;
        public long LastHash;
        public int Bulls;
        public int IdleBulls;
        /// <summary>Dead copies seen: one per death of a player.</summary>
        public int Deaths;
        public int CapTicks;
        public int DroneTicks;
        public int Obstacles;
    }

    public static Outcome Run(int seed, uint tickLimit)
    {
        var contexts = Contexts.sharedInstance;
        using var round = new OfflineRound(4, contexts, Scene, Create, seed, keepSide: true);
        var outcome = new Outcome();
        var bulls = new HashSet<int>();
        var idle = new HashSet<int>();
        var copies = new HashSet<int>();
        var obstacles = new HashSet<int>();
        round.Play(tickLimit, _ =>
        {
            foreach (var e in contexts.game.GetEntities())
            {
                if (e.IsBullFightBull())
                    bulls.Add(e.creationIndex);
                if (e.HasBullFightBullIdle())
                    idle.Add(e.creationIndex);
                if (e.hasAssetBackup)
                    copies.Add(e.creationIndex);
                if (e.HasBullFightObstacle())
                    obstacles.Add(e.creationIndex);
                if (e.HasBullFightRedCap())
                    outcome.CapTicks++;
                if (e.HasBullFightDrone())
                    outcome.DroneTicks++;
            }
        });
        outcome.Bulls = bulls.Count;
        outcome.IdleBulls = idle.Count;
        outcome.Deaths = copies.Count;
        outcome.Obstacles = obstacles.Count;
        outcome.LastTick = round.Simulator.GetWorldTick();
        outcome.LastHash = contexts.gameState.hashCode.value;
        outcome.Reports.AddRange(round.Session.Hashes);
        outcome.Result = round.Result;
        return outcome;
    }

    /// <summary>A simulator on the headless scene side over the repository's files and the BullFight scene, prepared for the seed.</summary>
    public static BullFightGameSimulator Prepare(FakeBattleSession session, Contexts contexts, int seed) =>
        OfflineRound.Prepare(Create, session, contexts, new HeadlessSceneSide(contexts, Scene), seed);

    private static BullFightGameSimulator Create(BattleHost host) =>
        (BullFightGameSimulator)MiniGameSimulators.Create(KelmoEngine.GameDefine.BullFight, host)!;

    /// <summary>One line per report, then the end and the team rows: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        yield return "end " + outcome.LastTick + " " + outcome.LastHash;
        if (outcome.Result?.team is { } rows)
        {
            foreach (var row in rows)
                yield return "team " + row.camp + " " + row.score + " " + row.loseTime;
        }
    }
}
