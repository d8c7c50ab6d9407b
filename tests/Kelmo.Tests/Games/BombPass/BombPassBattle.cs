using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.BombPass;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Tests.Games.BombPass;

/// <summary>
/// An offline BombPass round of four players on the headless scene side and the BombPass scene, as the
/// batch modes play one, ticks released one per frame, until it is settled or the tick limit is reached.
/// </summary>
internal static class BombPassBattle
{
    public const float FrameTime = 1f / 40;
    public const uint Players = 4;

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public readonly List<(uint Actor, FixVector3 Position, FixQuaternion Rotation)> Born = new();
        public EndGameResult? Result;
        public int Waves;
        public int Explosions;
        public int Bots;
        public int Passes;
        public int Presses;
    }

    /// <param name="aiLevel">When above 0, every actor is flagged a bot of that level at the start.</param>
    /// <param name="play">The local player walks a square and presses the attack now and then once the game starts.</param>
    public static Outcome Run(int seed, uint tickLimit = 40 * 150, byte aiLevel = 0, bool play = false)
    {
        // the shared contexts, whose component events the scene side and the controllers hear
        var contexts = Contexts.sharedInstance;
        contexts.Reset();
        var outcome = new Outcome();
        using (var round = new OfflineRound((int)Players, contexts, Scene, Create, seed, botInput: true, keepSide: true))
        {
            if (aiLevel > 0)
                round.Session.FlagBots(round.Simulator.GetWorldTick(), Players, aiLevel);
            var input = round.Input!;
            var bombs = new HashSet<int>();
            var holders = new Dictionary<int, int>();
            round.Play(tickLimit, before: tick =>
            {
                if (play && contexts.gameState.isStartGame)
                    Play(input, tick);
            }, after: _ => Observe(contexts, outcome, bombs, holders));
            outcome.Explosions = bombs.Count;
            outcome.Presses = input.Presses;
            outcome.Reports.AddRange(round.Session.Hashes);
            outcome.Result = round.Result;
        }
        contexts.Reset();
        return outcome;
    }

    private static void Observe(Contexts contexts, Outcome outcome, HashSet<int> bombs, Dictionary<int, int> holders)
    {
        foreach (var player in contexts.game.GetGroup(GameMatcher.ActorId))
        {
            if (outcome.Born.Count < Players && !outcome.Born.Exists(b => b.Actor == player.actorId.value))
                outcome.Born.Add((player.actorId.value, player.position.value, player.rotation.value));
            if (player.hasAI || player.hasMLAI)
                outcome.Bots++;
        }
        foreach (var bomb in contexts.game.GetGroup(BombPassGameMatcher.Bomb))
            bombs.Add(bomb.creationIndex);
        foreach (var holder in contexts.game.GetGroup(BombPassGameMatcher.BombFollowing))
        {
            var bomb = holder.GetBombFollowing();
            if (holders.TryGetValue(bomb, out var was) && was != holder.creationIndex)
                outcome.Passes++;
            holders[bomb] = holder.creationIndex;
        }
        if (contexts.gameState.hasWave)
            outcome.Waves = contexts.gameState.wave.number;
    }

    public static BombPassGameSimulator Prepare(FakeBattleSession session, Contexts contexts, IBattleInput bots, int seed) =>
        OfflineRound.Prepare(Create, session, contexts, new HeadlessSceneSide(contexts, Scene), seed, bots);

    private static BombPassGameSimulator Create(BattleHost host) =>
        (BombPassGameSimulator)MiniGameSimulators.Create(GameDefine.BombPass, host)!;

    public const string Scene = "Assets/Kelmo/Common/Scenes/BombPass.scene";

    private static readonly FixVector2[] Square = { FixVector2.UnitX, FixVector2.UnitY, -FixVector2.UnitX, -FixVector2.UnitY };

    // A stick held for a second at a time round a square, the attack pressed for a tick every 0.4 s.
    private static void Play(QueuedBotInput input, uint tick)
    {
        const uint local = StartBattleInfoConfig.LOCAL_ACTOR_ID;
        var leg = (int)(tick / 40 % 5);
        input.CommitJoystickCommandData(leg == 4 ? (byte)0 : KelmoLogic.Command.JoyStickCommand.EncodeJoyStickCommand(Fix64.One, Square[leg]), local);
        input.CommitButtonCommandData(tick % 16 == 0 ? (byte)1 : (byte)0, local);
    }

    /// <summary>One line per report, then the result rows: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        if (outcome.Result?.personal is { } rows)
        {
            foreach (var row in rows)
                yield return "row " + row.userId + " " + row.score + " " + row.time;
        }
    }
}
