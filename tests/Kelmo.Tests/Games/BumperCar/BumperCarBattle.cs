using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Maths;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.BumperCar;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Tests.Games.BumperCar;

/// <summary>
/// An offline BumperCar round of four cars on the headless scene side, its real files and scene, ticks
/// released one per frame as a local clock would; a driver may hold sticks before each tick.
/// </summary>
internal static class BumperCarBattle
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/BumperCar.scene";
    public const uint Local = StartBattleInfoConfig.LOCAL_ACTOR_ID;

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public EndGameResult? Result;
        public uint LastTick;
        /// <summary>The ticks in which the game started and ended.</summary>
        public uint StartTick, EndTick;
        /// <summary>Dead copies seen: one per fall.</summary>
        public int Falls;
        /// <summary>The lowest height each actor's car reached.</summary>
        public readonly Dictionary<uint, Fix64> Lowest = new();
        /// <summary>Where each actor's car stood at the end.</summary>
        public readonly Dictionary<uint, FixVector3> Positions = new();
        /// <summary>The team scores at the end, by team id.</summary>
        public int[] Scores = Array.Empty<int>();
    }

    /// <param name="drive">Called before each tick once the game has started, with the input and the tick.</param>
    public static Outcome Run(int seed, uint tickLimit, Action<QueuedBotInput, uint>? drive = null)
    {
        var contexts = Contexts.sharedInstance;
        contexts.Reset();
        var outcome = new Outcome();
        var copies = new HashSet<int>();
        using (var round = new OfflineRound(4, contexts, Scene, Create, seed, botInput: true, keepSide: true))
        {
            var input = round.Input!;
            round.Play(tickLimit, before: tick =>
            {
                if (drive != null && contexts.gameState.isStartGame)
                    drive(input, tick);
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
                    else if (e.hasActorId && e.hasPosition)
                    {
                        outcome.Positions[e.actorId.value] = e.position.value;
                        var y = e.position.value.Y;
                        if (!outcome.Lowest.TryGetValue(e.actorId.value, out var low) || y < low)
                            outcome.Lowest[e.actorId.value] = y;
                    }
                }
            });
            outcome.Falls = copies.Count;
            outcome.Scores = contexts.team.GetEntities().OrderBy(t => t.team.value).Select(t => t.score.value).ToArray();
            outcome.LastTick = round.Simulator.GetWorldTick();
            outcome.Reports.AddRange(round.Session.Hashes);
            outcome.Result = round.Result;
        }
        contexts.Reset();
        return outcome;
    }

    /// <summary>The living car of the actor; none while it waits to come back.</summary>
    public static GameEntity? CarOf(Contexts contexts, uint actorId)
    {
        foreach (var e in contexts.game.GetGroup(GameMatcher.ActorId))
        {
            if (e.actorId.value == actorId && !e.hasAssetBackup)
                return e;
        }
        return null;
    }

    /// <summary>
    /// The local car drives at its neighbour on its right until that one nears the edge, then backs off for a
    /// second and lets go.
    /// </summary>
    public sealed class Ram
    {
        private int _backing = -1;

        public void Drive(QueuedBotInput input, uint tick)
        {
            var target = CarOf(Contexts.sharedInstance, Local + 1);
            var push = Fix64.Zero;
            if (_backing < 0 && target != null && target.position.value.X < 8)
                push = Fix64.One;
            else if (_backing < 40)
            {
                _backing++;
                push = -Fix64.One;
            }
            input.CommitJoystickCommandData(push == Fix64.Zero ? (byte)0 : Stick(new FixVector2(push, Fix64.Zero)), Local);
        }
    }

    /// <summary>The stick held full in a direction, or let go with a zero direction.</summary>
    public static byte Stick(FixVector2 direction) =>
        direction == FixVector2.Zero ? (byte)0 : JoyStickCommand.EncodeJoyStickCommand(Fix64.One, direction);

    public static BumperCarGameSimulator Prepare(FakeBattleSession session, Contexts contexts, IBattleInput? input, int seed) =>
        OfflineRound.Prepare(Create, session, contexts, new HeadlessSceneSide(contexts, Scene), seed, input);

    public static BumperCarGameSimulator Create(BattleHost host) =>
        (BumperCarGameSimulator)MiniGameSimulators.Create(GameDefine.BumperCard, host)!;

    /// <summary>One line per report, then the end and the team rows: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        yield return "end " + outcome.LastTick + " falls " + outcome.Falls;
        if (outcome.Result?.team is { } rows)
        {
            foreach (var row in rows)
                yield return "team " + row.camp + " " + row.score + " " + row.loseTime;
        }
    }
}
