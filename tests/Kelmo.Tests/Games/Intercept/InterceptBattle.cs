using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.Intercept;
using KelmoLogic.Games.Intercept.Components;

namespace Kelmo.Tests.Games.Intercept;

/// <summary>
/// An offline Intercept round of four players on the headless scene side, its real files and scene, ticks
/// released one per frame as a local clock would, played until it reports or the tick limit is reached. The
/// players take teams 1 and 2 in turn, as offline; the bots are the tree bots of the actors named.
/// </summary>
internal static class InterceptBattle
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/Intercept.scene";

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public readonly Dictionary<InterceptComponent.InterceptType, int> Results = new();
        public EndGameResult? Result;
        public uint LastTick;
        public long LastHash;
        public int Cups;
        public int MaxAnger;

        public int Count(InterceptComponent.InterceptType type) => Results.TryGetValue(type, out var n) ? n : 0;

        public int ScoreOf(uint team)
        {
            foreach (var row in Result?.team ?? new List<EndGameResult.TeamScore>())
            {
                if (row.camp == team)
                    return row.score;
            }
            return -1;
        }
    }

    /// <summary>Teams 1, 2, 1, 2 by roster position, as an offline battle gives them.</summary>
    public static uint InTurn(uint index) => index % 2 + 1;

    /// <param name="bots">Roster positions whose actors get a tree bot; none by default.</param>
    public static Outcome Run(int seed, uint tickLimit, params uint[] bots)
    {
        var contexts = Contexts.sharedInstance;
        using var round = new OfflineRound(4, contexts, Scene, Create, seed, treeBots: bots.Length > 0, keepSide: true, teamOf: InTurn);
        foreach (var index in bots)
            round.Session.FlagBots(round.Simulator.GetWorldTick(), 1, 1, index);
        var outcome = new Outcome();
        var seen = new HashSet<int>();
        round.Play(tickLimit, _ =>
        {
            foreach (var e in contexts.game.GetEntities())
            {
                if (!seen.Add(e.creationIndex))
                {
                    if (e.HasInterceptBigMan())
                        outcome.MaxAnger = Math.Max(outcome.MaxAnger, e.GetInterceptBigMan());
                    continue;
                }
                if (e.HasInterceptQuickTime())
                    outcome.Cups++;
                if (e.HasIntercept())
                    outcome.Results[e.GetIntercept()] = outcome.Count(e.GetIntercept()) + 1;
            }
        });
        outcome.LastTick = round.Simulator.GetWorldTick();
        outcome.LastHash = contexts.gameState.hashCode.value;
        outcome.Reports.AddRange(round.Session.Hashes);
        outcome.Result = round.Result;
        return outcome;
    }

    /// <summary>A simulator on the headless scene side over the repository's files and the bar, prepared for the seed.</summary>
    public static InterceptGameSimulator Prepare(FakeBattleSession session, Contexts contexts, int seed) =>
        OfflineRound.Prepare(Create, session, contexts, new HeadlessSceneSide(contexts, Scene), seed);

    public static InterceptGameSimulator Create(BattleHost host) =>
        (InterceptGameSimulator)MiniGameSimulators.Create(KelmoEngine.GameDefine.Intercept, host)!;

    /// <summary>One line per report, then the end and the team rows: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        yield return "end " + outcome.LastTick + " " + outcome.LastHash;
        foreach (var row in outcome.Result?.team ?? new List<EndGameResult.TeamScore>())
            yield return "team " + row.camp + " " + row.score;
    }
}
