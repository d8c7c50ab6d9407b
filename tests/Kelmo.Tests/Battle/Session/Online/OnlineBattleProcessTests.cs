/*
 * Plays whole battles with real client processes and compares what each of them printed with what
 * the fake server saw. A test opens a battle on an OnlineBattleRun, starts a client for each seat
 * that is not a bot, may disturb the link, and collects exit codes and output through PlayAll.
 * AssertAgreed then requires equal hashes and standings, while the replay and record checks prove
 * that the saved files describe the same games. Relay and object store must be set up before the
 * clients start, since a client gets their addresses only at its start.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Kelmo.Testing.Servers.Battle;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Online;

/// <summary>Client processes on the real transport against the fake battle server, two RollJump games each.</summary>
[Collection("Online battle processes")]
public class OnlineBattleProcessTests
{
    /// <summary>
    /// The same 240 seconds that each client is given as its own limit on the command line.
    /// </summary>
    private static readonly TimeSpan ClientTime = TimeSpan.FromMinutes(4);

    private sealed record Played(OnlineBattleRun.Client Client, int Code, string[] Lines, string Errors)
    {
        /// <summary>
        /// A line such as "result 1 -5 abc" becomes (1, -5, "abc"). A result line with fewer than
        /// four words throws, which fails the test.
        /// </summary>
        public (int Game, long Hash, string SyncFailed)[] Results => Lines.Where(l => l.StartsWith("result ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(p => (int.Parse(p[1], CultureInfo.InvariantCulture), long.Parse(p[2], CultureInfo.InvariantCulture), p[3])).ToArray();

        /// <summary>The last standing the client heard, actor to (score, rank).</summary>
        public Dictionary<uint, (int Score, int Rank)> Standing => Lines.Where(l => l.StartsWith("standing ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).GroupBy(p => uint.Parse(p[1], CultureInfo.InvariantCulture))
            .ToDictionary(g => g.Key, g => (int.Parse(g.Last()[2], CultureInfo.InvariantCulture), int.Parse(g.Last()[3], CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// ToArray starts all clients of a lazy sequence before the first wait. Without it each client
    /// would be started only after the one before had ended, and players could not meet in a
    /// battle. The waits run one after another, each with the full time limit.
    /// </summary>
    private static Played[] PlayAll(IEnumerable<OnlineBattleRun.Client> clients) =>
        clients.ToArray().Select(c =>
        {
            var (code, lines, errors) = c.Wait(ClientTime);
            return new Played(c, code, lines, errors);
        }).ToArray();

    /// <summary>Every client ended, every hash report of a frame agrees, every client's results and standings agree with the server's.</summary>
    private static void AssertAgreed(OnlineBattleRun run, FakeBattle battle, Played[] played, int games = 2)
    {
        Assert.All(played, p => Assert.True(p.Code == 0 && p.Lines.Contains("ended"), $"seat {p.Client.Seat.Index} ended with {p.Code}: {p.Errors}"));
        Assert.True(battle.Ended);
        var hashes = battle.Hashes;
        Assert.NotEmpty(hashes);
        // Frames are grouped by game and number, so a client that was away for some frames is
        // simply missing from those groups and does not break the agreement.
        foreach (var frame in hashes.GroupBy(h => (h.Game, h.FrameNum)))
            Assert.True(frame.Select(h => h.Hash).Distinct().Count() == 1, $"game {frame.Key.Game} frame {frame.Key.FrameNum}: {string.Join(", ", frame.Select(h => $"{h.Actor}={h.Hash}"))}");
        Assert.Equal(0, battle.HashDiffs);
        for (var game = 1; game <= games; game++)
        {
            Assert.All(played, p => Assert.Contains(p.Results, r => r.Game == game));
            // All clients together must give one single hash for the game.
            Assert.Single(played.SelectMany(p => p.Results).Where(r => r.Game == game).Select(r => r.Hash).Distinct());
        }
        var final = played[0].Standing;
        // The standings must cover every seat, including those played by bots, though only the
        // players have processes.
        Assert.Equal(battle.Seats.Select(s => s.ActorId).OrderBy(a => a), final.Keys.OrderBy(a => a));
        Assert.All(played, p => Assert.Equal(final, p.Standing));
    }

    /// <summary>The last replay a client saved for each game replays to that game's hash in the replay batch mode.</summary>
    private static void AssertReplaysGiveTheHashes(OnlineBattleRun run, Played played)
    {
        var replays = played.Client.Replays();
        var results = played.Results;
        // There may be more replays than games, because a client that loses its link in mid game
        // saves one at that moment too.
        Assert.True(replays.Length >= results.Length, $"{replays.Length} replays for {results.Length} games");
        var hashes = replays.AsParallel().Select(run.ReplayHash).ToArray();
        foreach (var (game, hash, _) in results)
            Assert.Contains(hash, hashes);
    }

    /// <summary>The server's record of a game: its header, a block per seat, then the game's frames in order, ended by a zero length.</summary>
    private static void AssertRecord(byte[] record, FakeBattle battle, int game)
    {
        var r = new System.IO.BinaryReader(new System.IO.MemoryStream(record));
        Assert.Equal(0u, r.ReadUInt32());
        // The battle id fills a fixed field of 64 bytes, padded with zeros that are trimmed here.
        Assert.Equal(battle.Plan.BattleId, System.Text.Encoding.UTF8.GetString(r.ReadBytes(64)).Trim('\0'));
        Assert.Equal(((uint)game, 1012u, 10121u), (r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32()));
        // Each game has its own seed, the plan's seed plus the game's number.
        Assert.Equal(((uint)(battle.Plan.Seed + game), 20u, (uint)battle.Seats.Count), (r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32()));
        foreach (var seat in battle.Seats)
        {
            // Each seat has a block of 892 bytes, with the actor id in the first four bytes and
            // zero in the last four.
            var block = r.ReadBytes(892);
            Assert.Equal(seat.ActorId, BitConverter.ToUInt32(block, 0));
            Assert.Equal(0u, BitConverter.ToUInt32(block, 888));
        }
        // Sync frames must count up from 1 without a gap; messages of other types may stand
        // between them and are skipped.
        uint expected = 1;
        while (true)
        {
            var length = r.ReadUInt16();
            if (length == 0)
                break;
            var type = r.ReadUInt16();
            // The length includes its own two bytes and the two of the type, so the body is four
            // bytes shorter.
            var message = r.ReadBytes(length - 4);
            if (type == BSProto.MsgNewFrameSync.msgType)
                Assert.Equal(expected++, BSProto.MsgNewFrameSync.Parser.ParseFrom(message).FrameNum);
        }
        // The counter stands one past the last frame, so more than 2 means at least two frames.
        Assert.True(expected > 2, "the record holds the game's frames");
        // Nothing may follow the closing zero length.
        Assert.Equal(record.Length, (int)r.BaseStream.Position);
        // The same bytes now go through the program's own parser, which must find the last frame
        // and the actors read by hand above.
        Assert.True(KelmoLogic.Utils.ServerBattleRecord.TryParse(record, out var read, out var error), error);
        Assert.Equal(expected - 1, read!.lastFrameNum);
        Assert.Equal(battle.Seats.Select(s => s.ActorId), read.replayFile.startBattleInfo!.userInfos.Select(u => u.actorId));
        Assert.False(read.replayFile.commandQueue!.IsEmpty, "the players' inputs are in the record");
        read.replayFile.Reset();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Clients_play_a_two_game_battle_to_its_end_in_agreement(int clients)
    {
        using var run = new OnlineBattleRun();
        var battle = run.Open(clients);
        var played = PlayAll(battle.Seats.Where(s => !s.IsBot).Select(run.Start).ToList());

        AssertAgreed(run, battle, played);
        foreach (var client in played)
            AssertReplaysGiveTheHashes(run, client);
        Assert.Equal(2, battle.Records.Count);
        AssertRecord(battle.Records[0], battle, 1);
        AssertRecord(battle.Records[1], battle, 2);
    }

    [Fact]
    public void Lost_and_late_datagrams_and_streams_cut_anywhere_part_no_client()
    {
        using var run = new OnlineBattleRun();
        var battle = run.Open(2, chunkSize: 7);
        var relay = run.UseRelay();
        // About one datagram in ten is lost and the rest come late. The relay is in place before
        // the first client starts, so all of their traffic passes through it.
        relay.DropChance = 0.1;
        relay.Delay = TimeSpan.FromMilliseconds(15);
        run.Servers.Battle.Faults.CutEvery = 64;
        var played = PlayAll(battle.Seats.Where(s => !s.IsBot).Select(run.Start).ToList());

        AssertAgreed(run, battle, played);
        // Guards against a run in which nothing was lost and the test proved nothing.
        Assert.True(relay.Dropped > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_client_cut_off_mid_game_reconnects_and_catches_up(bool byGarbage)
    {
        using var run = new OnlineBattleRun();
        var battle = run.Open(2);
        var clients = battle.Seats.Where(s => !s.IsBot).Select(run.Start).ToList();
        var cut = battle.Seats[1];
        // Past frame 60 of game 1 the client has state to lose and frames to catch up on.
        Assert.True(run.Servers.Battle.WaitUntil(() => battle.GameIndex == 1 && battle.FrameNum > 60, ClientTime), "the first game never got going");
        // Bytes that are no frames make the client's transport drop the connection itself.
        if (byGarbage)
            cut.Session!.Faults.Garbage = true;
        else
            cut.Session!.Close();
        var played = PlayAll(clients);

        AssertAgreed(run, battle, played);
        // The first login and the one after the cut: the client came back once and stayed.
        Assert.Equal(2, cut.Logins);
        // Results keep the order of the seats, so this is the client that was cut off.
        AssertReplaysGiveTheHashes(run, played[1]);
    }

    [Fact]
    public void A_late_joiner_fetches_the_frames_it_missed_and_plays_on_in_agreement()
    {
        using var run = new OnlineBattleRun();
        // Four seats with two players, but startWith lets the battle begin when the first one is
        // in.
        var battle = run.Open(2, startWith: 1);
        var first = run.Start(battle.Seats[0]);
        Assert.True(run.Servers.Battle.WaitUntil(() => battle.FrameNum > 60, ClientTime), "the game never started");
        var late = run.Start(battle.Seats[1]);
        var played = PlayAll(new[] { first, late });

        AssertAgreed(run, battle, played);
    }

    [Fact]
    public void An_altered_relay_brings_the_hash_diff_notice_and_each_client_uploads_its_replay_under_the_battle_id()
    {
        using var run = new OnlineBattleRun();
        var store = run.UseObjectStore();
        var battle = run.Open(2, games: 1);
        // One client now plays on altered data, so the hashes must part. AssertAgreed would fail
        // here, and the exit codes and the notice are checked instead.
        battle.Seats[1].AlterRelay = true;
        var played = PlayAll(battle.Seats.Where(s => !s.IsBot).Select(run.Start).ToList());

        Assert.All(played, p => Assert.Equal(0, p.Code));
        Assert.Equal(1, battle.HashDiffs);
        // The last word of the result line carries the battle id when the game went out of step.
        Assert.All(played, p => Assert.Equal(battle.Plan.BattleId, Assert.Single(p.Results).SyncFailed));
        foreach (var p in played)
        {
            // The name is built from the battle id, the game's number and the id passed to the
            // client as -esid, which is 900 plus the seat's index.
            var name = $"{battle.Plan.BattleId}_1_{900 + p.Client.Seat.Index}.replay";
            var stored = store.Objects.GetValueOrDefault(("replays-1250000000", name));
            Assert.True(stored != null, $"no {name} in the store: {string.Join("; ", store.Requests)}; {p.Errors}");
            Assert.Equal(System.IO.File.ReadAllBytes(Assert.Single(p.Client.Replays())), stored);
        }
    }
}
