using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using KelmoLogic.Utils;

namespace Kelmo.Tests.Battle.Determinism;

/// <summary>
/// A committed replay of one game's round with what it must give: the result file the program writes
/// when it replays it, and the state hash at every report. Each game keeps the three files in a folder
/// of its own under tests/Golden/; a change that moves a hash rewrites the two expected files in the
/// same commit and says why (tests/Kelmo.Testing/README.md tells how).
/// </summary>
internal sealed class GoldenReplay
{
    public const string ReplayFile = "round.replay";
    public const string ResultFile = "round.result.json";
    public const string HashesFile = "round.hashes";

    /// <summary>Set to 1 to write the expected files from the runs instead of comparing with them.</summary>
    public const string RewriteVariable = "KELMO_REWRITE_GOLDEN";

    private GoldenReplay(string game) => Game = game;

    public string Game { get; }

    public static bool Rewriting => Environment.GetEnvironmentVariable(RewriteVariable) == "1";

    public static GoldenReplay Of(string game) => new(game);

    /// <summary>The games that keep a golden replay, by folder name.</summary>
    public static string[] Games() => Directory.GetDirectories(RepositoryFolder.PathOf("tests/Golden"))
        .Where(d => File.Exists(Path.Combine(d, ReplayFile)))
        .Select(d => Path.GetFileName(d))
        .OrderBy(n => n, StringComparer.Ordinal)
        .ToArray();

    public string PathOf(string file) => RepositoryFolder.PathOf("tests/Golden/" + Game + "/" + file);

    public ReplayFile Load() => ReplayMgr.LoadReplayFile(PathOf(ReplayFile)) ?? throw new InvalidDataException(Game + ": the replay does not load");

    /// <summary>"tick hash", one report a line, in report order.</summary>
    public static string HashLines(IEnumerable<(uint Tick, long Hash)> reports) => string.Concat(reports.Select(r =>
        r.Tick.ToString(CultureInfo.InvariantCulture) + " " + r.Hash.ToString(CultureInfo.InvariantCulture) + "\n"));

    /// <summary>
    /// Plays the replay as the replay mode does: its game and scene on the headless scene side, its players
    /// in the roster, its commands tick by tick with the bots' flags dropped, until the round has a result.
    /// </summary>
    public Playback Play(uint tickLimit = 40 * 60 * 10)
    {
        var replay = Load();
        JsonExtensions.RegisterBaseTypes();
        var roster = GameUserDataCenter.shareInstance;
        roster.ClearUserInfos();
        // The shared root, as the program's: the event centre hears only its component changes, and a
        // physics game's bodies come from the view service that listens there.
        var contexts = Contexts.sharedInstance;
        using var side = new HeadlessSceneSide(contexts);
        HeadlessMiniGames.Register(side.Catalogue);
        if (!BattleGameCatalog.TryGet(replay.gameId, replay.sceneId, out var create))
            throw new InvalidDataException($"{Game}: no battle for game {replay.gameId}, scene {replay.sceneId}");

        var session = new FakeBattleSession(PlayMode.Replay, replay.commandQueue);
        var info = replay.startBattleInfo!;
        BattleRoster.Enter(info);
        var simulator = create(new BattleHost(session, side.Creator, contexts: contexts));
        simulator.Initialize();
        simulator.PrepareSimulate(info);
        simulator.StartSimulate();
        var frame = 1f / (info.frameRate * info.frameRatio);
        long resultHash = 0;
        for (var tick = 0u; tick < tickLimit && session.Results.Count == 0; tick++)
        {
            // The round ends inside a step, before that step's hash: the result carries the one before.
            resultHash = contexts.gameState.hasHashCode ? contexts.gameState.hashCode.value : 0;
            session.Released.Add(tick + 1);
            simulator.Update(frame);
        }
        var playback = new Playback(session.Hashes.ToArray(), session.Results.Count > 0, resultHash, simulator.GetWorldTick());
        simulator.Terminate();
        session.Queue.Reset();
        roster.ClearUserInfos();
        return playback;
    }

    /// <param name="Reports">The hash reports, tick and hash.</param>
    /// <param name="Ended">Whether the round came to a result within the tick limit.</param>
    /// <param name="ResultHash">The hash the round's result carries.</param>
    /// <param name="LastTick">The world tick when the round had its result.</param>
    public sealed record Playback((uint Tick, long Hash)[] Reports, bool Ended, long ResultHash, uint LastTick);
}
