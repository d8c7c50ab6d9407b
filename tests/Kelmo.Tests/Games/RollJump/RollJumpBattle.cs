using System.Collections.Generic;
using Kelmo.Tests.Battle;
using KelmoEngine.Util;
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
        JsonExtensions.RegisterBaseTypes();
        var roster = GameUserDataCenter.shareInstance;
        TestRoster.Enter(4);

        var session = new FakeBattleSession();
        contexts ??= new Contexts();
        var bots = new QueuedBotInput(session.Queue, contexts);
        var simulator = Prepare(session, contexts, bots, seed, side);
        var services = simulator.GetServices();
        atStart?.Invoke(services);
        simulator.StartSimulate();
        // Every actor is a bot here, flagged at the start as the offline frame source flags its bots.
        session.FlagBots(simulator.GetWorldTick(), 4, aiLevel);

        var outcome = new Outcome();
        var seen = new HashSet<int>();
        for (var tick = 0u; tick < tickLimit && simulator.IsRunning(); tick++)
        {
            session.Released.Add(tick + 1);
            simulator.Update(FrameTime);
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

        foreach (var player in contexts.game.GetGroup(GameMatcher.ActorId))
        {
            if (player.isDeaded)
                outcome.Dead++;
        }
        outcome.LastTick = simulator.GetWorldTick();
        outcome.LastHash = contexts.gameState.hashCode.value;
        outcome.Reports.AddRange(session.Hashes);
        outcome.Result = session.Results.Count > 0 ? session.Results[0] : null;
        outcome.Presses = bots.Presses;
        simulator.Terminate();
        session.Queue.Reset();
        roster.ClearUserInfos();
        return outcome;
    }

    /// <summary>
    /// A simulator on the headless scene side over the repository's files and the RollJump scene, as the batch
    /// modes make one, prepared for the seed. Its scene side goes with the battle's services.
    /// </summary>
    public static RollJumpGameSimulator Prepare(FakeBattleSession session, Contexts contexts, KelmoLogic.MessageProcessors.IBattleInput bots, int seed,
        HeadlessSceneSide? side = null)
    {
        if (side == null)
            side = new HeadlessSceneSide(contexts, HeadlessSceneSide.RollJumpScene);
        else
            HeadlessMiniGames.LoadScenes(side.Catalogue, HeadlessSceneSide.RollJumpScene, HeadlessSceneSide.RollJumpScene);
        var host = new BattleHost(session, side.Creator, contexts: contexts);
        var simulator = (RollJumpGameSimulator)MiniGameSimulators.Create(KelmoEngine.GameDefine.RollJump, host)!;
        var services = simulator.GetServices();
        services.Register(bots, true);
        simulator.Initialize();
        simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = seed, frameRate = 20, frameRatio = 2 });
        return simulator;
    }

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
