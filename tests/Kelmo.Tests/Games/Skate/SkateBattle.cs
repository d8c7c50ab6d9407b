using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoEngine.Util;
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
        JsonExtensions.RegisterBaseTypes();
        var roster = GameUserDataCenter.shareInstance;
        TestRoster.Enter(players);
        var session = new FakeBattleSession();
        var contexts = Contexts.sharedInstance;
        var simulator = Prepare(session, contexts, seed);
        simulator.StartSimulate();
        var outcome = new Outcome();
        var copies = new HashSet<int>();
        for (var tick = 0u; tick < tickLimit && simulator.IsRunning(); tick++)
        {
            session.Released.Add(tick + 1);
            simulator.Update(FrameTime);
            foreach (var e in contexts.game.GetEntities())
            {
                if (e.hasAssetBackup)
                    copies.Add(e.creationIndex);
            }
            outcome.Zones = Math.Max(outcome.Zones, DeadZoneMgr.Instance?.GetDeadZones().Count ?? 0);
            watch?.Invoke(contexts);
        }
        outcome.Deaths = copies.Count;
        outcome.LastTick = simulator.GetWorldTick();
        outcome.LastHash = contexts.gameState.hashCode.value;
        outcome.Reports.AddRange(session.Hashes);
        outcome.Result = session.Results.Count > 0 ? session.Results[0] : null;
        simulator.Terminate();
        session.Queue.Reset();
        roster.ClearUserInfos();
        return outcome;
    }

    public static SkateGameSimulator Prepare(FakeBattleSession session, Contexts contexts, int seed)
    {
        var side = new HeadlessSceneSide(contexts, Scene);
        var host = new BattleHost(session, side.Creator, contexts: contexts);
        var simulator = (SkateGameSimulator)MiniGameSimulators.Create(KelmoEngine.GameDefine.Skate, host)!;
        simulator.Initialize();
        simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = seed, frameRate = 20, frameRatio = 2 });
        return simulator;
    }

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
