using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.Hook;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Tests.Games.Hook;

/// <summary>
/// An offline Hook round of four players on the headless scene side, its real files and scene, ticks released
/// one per frame as a local clock would; a thrower may press the hook button before each tick.
/// </summary>
internal static class HookBattle
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/Hook.scene";
    public const uint Local = StartBattleInfoConfig.LOCAL_ACTOR_ID;
    /// <summary>Button B: the hook.</summary>
    public const byte HookButton = 2;

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public EndGameResult? Result;
        public uint StartTick, EndTick;
        /// <summary>Dead copies seen: one per death that leaves a life.</summary>
        public int Deaths;
        /// <summary>Hooks thrown.</summary>
        public int Hooks;
    }

    /// <param name="watch">Called after each tick with the tick.</param>
    public static Outcome Run(int seed, uint tickLimit, Action<QueuedBotInput, uint>? press = null, Action<Contexts, uint>? watch = null)
    {
        var contexts = Contexts.sharedInstance;
        contexts.Reset();
        var outcome = new Outcome();
        var copies = new HashSet<int>();
        var hooks = new HashSet<int>();
        using (var round = new OfflineRound(4, contexts, Scene, Create, seed, botInput: true, keepSide: true))
        {
            var input = round.Input!;
            round.Play(tickLimit, before: tick =>
            {
                if (press != null && contexts.gameState.isStartGame)
                    press(input, tick);
            }, after: tick =>
            {
                if (contexts.gameState.isStartGame && outcome.StartTick == 0)
                    outcome.StartTick = tick;
                if (contexts.gameState.isEndGame && outcome.EndTick == 0)
                    outcome.EndTick = tick;
                foreach (var e in contexts.game.GetEntities())
                {
                    if (e.hasAssetBackup)
                        copies.Add(e.creationIndex);
                    if (e.hasHookForward || e.hasHookBack)
                        hooks.Add(e.creationIndex);
                }
                watch?.Invoke(contexts, tick);
            });
            outcome.Deaths = copies.Count;
            outcome.Hooks = hooks.Count;
            outcome.Reports.AddRange(round.Session.Hashes);
            outcome.Result = round.Result;
        }
        contexts.Reset();
        return outcome;
    }

    /// <summary>The local player throws its hook at the start and again every four seconds.</summary>
    public static void ThrowEveryFourSeconds(QueuedBotInput input, uint tick) =>
        input.CommitButtonCommandData(tick % 160 == 0 ? HookButton : (byte)0, Local);

    /// <summary>The living player of the actor; none while it waits to come back.</summary>
    public static GameEntity? PlayerOf(Contexts contexts, uint actorId)
    {
        foreach (var e in contexts.game.GetGroup(GameMatcher.ActorId))
        {
            if (e.actorId.value == actorId && !e.hasAssetBackup)
                return e;
        }
        return null;
    }

    public static HookGameSimulator Prepare(FakeBattleSession session, Contexts contexts, int seed) =>
        OfflineRound.Prepare(Create, session, contexts, new HeadlessSceneSide(contexts, Scene), seed);

    public static HookGameSimulator Create(BattleHost host) => (HookGameSimulator)MiniGameSimulators.Create(GameDefine.Hook, host)!;

    /// <summary>One line per report, then the end and the personal rows: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        yield return "end " + outcome.EndTick + " deaths " + outcome.Deaths + " hooks " + outcome.Hooks;
        if (outcome.Result?.personal is { } rows)
        {
            foreach (var row in rows)
                yield return "row " + row.userId + " " + row.score + " " + row.time;
        }
    }
}
