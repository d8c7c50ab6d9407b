/*
 * Holds each game's committed replay to its committed numbers in two ways: played inside the test
 * process for the hash at every report, and played by the desktop program in a child process for
 * the result file. With the rewrite variable set, both tests write their expected file and return
 * before comparing, so such a run proves no match.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Kelmo.Testing;
using KelmoLogic.Games;
using Xunit;

namespace Kelmo.Tests.Battle.Determinism;

/// <summary>
/// Each game's committed replay still plays to its committed hashes and result. Two runs of one build
/// agreeing says nothing about old replay files; these pin the numbers themselves.
/// </summary>
[Collection("CacheManager")]
public class GoldenReplayTests
{
    /// <summary>
    /// One row for each folder that holds a replay file, so a new game's folder is picked up
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Games => new(GoldenReplay.Games());

    [Theory]
    [MemberData(nameof(Games))]
    public void The_replay_reports_its_committed_hash_at_every_report(string game)
    {
        var golden = GoldenReplay.Of(game);
        var run = golden.Play();
        // Comes before the rewrite branch, so a round cut off by the tick limit never replaces the
        // committed hashes.
        Assert.True(run.Ended, $"{game}: the round had no result by tick {run.LastTick}");
        var hashes = GoldenReplay.HashLines(run.Reports);
        if (GoldenReplay.Rewriting)
        {
            File.WriteAllText(golden.PathOf(GoldenReplay.HashesFile), hashes);
            return;
        }

        var expected = File.ReadAllLines(golden.PathOf(GoldenReplay.HashesFile));
        var actual = hashes.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Compares only the lines both sides have, and -1 stands for no difference because 0 is a
        // real index. A missing or extra report is caught by the length check below.
        var first = Enumerable.Range(0, Math.Min(expected.Length, actual.Length)).FirstOrDefault(i => expected[i] != actual[i], -1);
        Assert.True(first < 0, $"{game}: the report at line {first + 1} is \"{(first < 0 ? "" : actual[first])}\", committed \"{(first < 0 ? "" : expected[first])}\"");
        Assert.True(expected.Length == actual.Length, $"{game}: {actual.Length} reports, {expected.Length} committed");
        Assert.True(expected.Length >= 2, $"{game}: a golden round reports at least twice");

        // The result file the program writes for the replay ends with the same state.
        using var result = JsonDocument.Parse(File.ReadAllText(golden.PathOf(GoldenReplay.ResultFile)));
        Assert.Equal(result.RootElement.GetProperty("hash").GetInt64(), run.ResultHash);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void The_program_replays_it_to_its_committed_result_file(string game)
    {
        var golden = GoldenReplay.Of(game);
        using var scratch = new ScratchFolder("kelmo-golden");
        var written = scratch["result.json"];
        var run = ChildProcess.Desktop(scratch["data"], new[] { "--headless", "--replay", "-replayFile", golden.PathOf(GoldenReplay.ReplayFile), "-result", written }, display: false);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        if (GoldenReplay.Rewriting)
        {
            File.Copy(written, golden.PathOf(GoldenReplay.ResultFile), overwrite: true);
            return;
        }
        Assert.Equal(File.ReadAllText(golden.PathOf(GoldenReplay.ResultFile)), File.ReadAllText(written));
        // ReadAllText strips a byte order mark, so only the byte comparison notices one; the text
        // comparison runs first for its readable message.
        Assert.Equal(File.ReadAllBytes(golden.PathOf(GoldenReplay.ResultFile)), File.ReadAllBytes(written));
    }

    [Fact]
    public void Every_playable_mini_game_keeps_a_golden_replay()
    {
        // Takes the game id from inside each replay, so a folder's name does not count as
        // coverage.
        var kept = GoldenReplay.Games().Select(g => GoldenReplay.Of(g).Load().gameId).ToHashSet();
        var built = MiniGameSimulators.SceneIds.ToArray().Where(MiniGameSimulators.IsBuilt).ToArray();
        Assert.NotEmpty(built);
        Assert.All(built, id => Assert.True(kept.Contains(id), $"game {id} is playable and has no folder under tests/Golden"));
    }
}
