/*
 * Runs the built desktop program as child processes, first to play an offline Dash round with
 * trained bots and then to replay it. The first run writes a result and a replay file into a
 * scratch folder, and the second reads that replay and writes its own result. The two results must
 * match byte for byte, although the replay loads no agents. Run is also used by the bot tests to
 * start the trainer, and Dispose removes the folder after the test.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Kelmo.Testing;
using Kelmo.Tests.Battle.Session;
using Xunit;

namespace Kelmo.Tests.Games.Dash;

/// <summary>The Dash example in the built program's batch modes, as processes.</summary>
public class DashArenaBatchTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string P(string name) => Path.Combine(_dir.Path, name);

    /// <summary>
    /// Starts a built dll from the test output folder and returns its exit code with standard
    /// output followed by standard error. A null dataDir leaves the child with the inherited
    /// environment.
    /// </summary>
    internal static (int Code, string Output) Run(string dll, string? dataDir, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (dataDir != null)
            start.Environment["KELMO_DATA_DIR"] = dataDir;
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. Waiting first could hang, because a child
        // blocks once a redirected pipe is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // Kills the whole process tree, so children of a stuck run do not outlive the test.
            process.Kill(true);
            throw new TimeoutException("the run did not end");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    [Fact]
    public void An_offline_round_with_trained_bots_exits_0_and_its_replay_gives_the_same_result_and_hash_with_no_brain()
    {
        var offline = Run("Kelmo.Desktop.dll", P("data"), "--headless", "--offline", "-game", "9001", "-scene", "9002",
            "-result", P("offline.json"), "-replayFile", P("round.replay"));
        Assert.True(offline.Code == 0, offline.Output);
        // Three of the four players are bots, one agent line each; the replay below must print
        // none.
        Assert.Equal(3, Count(offline.Output, "Agent for actor"));

        // The three trained bots end nearer the goal than the local player, who never moves.
        using (var result = JsonDocument.Parse(File.ReadAllBytes(P("offline.json")).AsMemory(3)))
        {
            var rows = result.RootElement.GetProperty("personal");
            var local = 0;
            // The starting values make missing rows fail: with no bot row best stays at the
            // maximum, and with no local row local stays 0, which no rank from 0 up can beat.
            var best = int.MaxValue;
            foreach (var row in rows.EnumerateArray())
            {
                var rank = row.GetProperty("rank").GetInt32();
                if (row.GetProperty("userId").GetUInt32() == 99001)
                    local = rank;
                else
                    best = Math.Min(best, rank);
            }
            Assert.True(best < local, "bots ranked " + best + ", the idle player " + local);
        }

        var replay = Run("Kelmo.Desktop.dll", P("data"), "--headless", "--replay", "-result", P("replay.json"), "-replayFile", P("round.replay"));
        Assert.True(replay.Code == 0, replay.Output);
        Assert.Equal(0, Count(replay.Output, "Agent for actor"));
        // The bytes are compared whole, so any field that differs between play and replay fails,
        // not just the ranking.
        Assert.Equal(File.ReadAllBytes(P("offline.json")), File.ReadAllBytes(P("replay.json")));
    }

    private static int Count(string text, string what)
    {
        var n = 0;
        // The search resumes one character after each hit, so overlapping matches would count too.
        for (var at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + 1, StringComparison.Ordinal))
            n++;
        return n;
    }
}
