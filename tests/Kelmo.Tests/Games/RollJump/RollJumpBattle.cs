using System.Collections.Generic;
using Kelmo.Tests.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using Kelmo.Testing.Battle;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>
/// An offline RollJump battle of four bots from its real tables, ticks released one per frame as a
/// local clock would, played until the round is settled or the tick limit is reached.
/// </summary>
internal static class RollJumpBattle
{
    public const float FrameTime = 1f / 40;

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public EndGameResult? Result;
        public uint LastTick;
        public long LastHash;
        public int Waves;
        public int Studs;
        public int Presses;
        public int Hits;
        public int Dead;
        public int JumpTicks;
        public int SquatTicks;
        public int BotTicks;
    }

    /// <param name="side">A scene side to play on again, as a batch run of many rounds does; default: one of the battle's own.</param>
    /// <param name="atStart">Called once the battle is prepared, with its services.</param>
    public static Outcome Run(int seed, uint tickLimit, byte aiLevel = 3, HeadlessSceneSide? side = null, Contexts? contexts = null,
        System.Action<KelmoEngine.Services.ServiceContainer>? atStart = null)
    {
        var root = contexts ?? new Contexts();
        using var round = new OfflineRound(4, root, HeadlessSceneSide.RollJumpScene, Create, seed, botInput: true, side: side, atStart: atStart, keepSide: true);
        // Every actor is a bot here, flagged at the start as the offline frame source flags its bots.
        round.Session.FlagBots(round.Simulator.GetWorldTick(), 4, aiLevel);

        var outcome = new Outcome();
        var seen = new HashSet<int>();
        round.Play(tickLimit, _ => Observe(root, outcome, seen));

        foreach (var player in root.game.GetGroup(GameMatcher.ActorId))
        {
            if (player.isDeaded)
                outcome.Dead++;
        }
        outcome.LastTick = round.Simulator.GetWorldTick();
        outcome.LastHash = root.gameState.hashCode.value;
        outcome.Reports.AddRange(round.Session.Hashes);
        outcome.Result = round.Result;
        outcome.Presses = round.Input!.Presses;
        return outcome;
    }

    private static void Observe(Contexts contexts, Outcome outcome, HashSet<int> seen)
    {
        foreach (var player in contexts.game.GetGroup(GameMatcher.ActorId))
        {
            if (player.HasRollJumpAI())
                outcome.BotTicks++;
            if (player.HasRollJumpJump())
                outcome.JumpTicks++;
            if (player.HasRollJumpSquat())
                outcome.SquatTicks++;
            if (player.HasRollJumpDrag() && seen.Add(player.creationIndex * 1000 + player.GetRollJumpHitIndex()))
                outcome.Hits++;
        }
        if (contexts.gameState.hasWave)
            outcome.Waves = contexts.gameState.wave.number;
        if (RollJumpUtil.HasStudGlobalIndex(contexts.game))
            outcome.Studs = RollJumpUtil.GetStudGlobalIndex(contexts.game);
    }

    /// <summary>
    /// A simulator on the headless scene side over the repository's files and the RollJump scene, as the batch
    /// modes make one, prepared for the seed. Its scene side goes with the battle's services.
    /// </summary>
    public static RollJumpGameSimulator Prepare(FakeBattleSession session, Contexts contexts, KelmoLogic.MessageProcessors.IBattleInput bots, int seed) =>
        OfflineRound.Prepare(Create, session, contexts, new HeadlessSceneSide(contexts, HeadlessSceneSide.RollJumpScene), seed, bots);

    private static RollJumpGameSimulator Create(BattleHost host) =>
        (RollJumpGameSimulator)MiniGameSimulators.Create(KelmoEngine.GameDefine.RollJump, host)!;

    /// <summary>One line per report, then the end and the result rows: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        yield return "end " + outcome.LastTick + " " + outcome.LastHash;
        if (outcome.Result?.personal is { } rows)
        {
            foreach (var row in rows)
                yield return "row " + row.userId + " " + row.score + " " + row.time;
        }
    }
}
