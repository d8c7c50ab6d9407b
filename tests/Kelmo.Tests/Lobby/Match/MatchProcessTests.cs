/*
 * Starts the local servers and four match-probe clients as child processes, then judges them by
 * the lines they print and their exit codes. Child feeds each output line to a queue, which
 * WaitFor consumes, and to a full list, which Lines and Seconds read afterwards. The start order
 * is fixed by data: every client needs the servers' JSON line, and the host also needs the id from
 * the guest's "lobby" line. Once the room is made and the single players are in the lobby, "go" on
 * standard input releases all four to press match.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using Kelmo.Testing.Assets;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using Xunit;
using Xunit.Abstractions;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>Four client processes through one local servers process: a room of two friends and two players alone, matched into one battle and back.</summary>
[Collection("Online battle processes")]
public class MatchProcessTests
{
    /// <summary>
    /// Applies to each wait on a client separately, not to the test as a whole.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(5);
    private readonly ITestOutputHelper _output;

    public MatchProcessTests(ITestOutputHelper output) => _output = output;

    /// <summary>A process whose standard input the test writes and whose lines it reads as they come.</summary>
    private sealed class Child : IDisposable
    {
        /// <summary>
        /// Lines not yet looked at by WaitFor; the output handler adds them on another thread, and
        /// completing the collection marks the end of the output.
        /// </summary>
        private readonly BlockingCollection<string> _lines = new();
        private readonly List<string> _all = new();
        private readonly System.Text.StringBuilder _errors = new();

        public Child(string name, params string[] args)
        {
            Name = name;
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
                UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory,
            };
            // ArgumentList passes each argument as one word with the quoting done for it, so the
            // JSON line with its quotes and braces arrives whole.
            foreach (var a in args)
                start.ArgumentList.Add(a);
            Process = Process.Start(start)!;
            Process.OutputDataReceived += (_, e) =>
            {
                // Null data means the stream has closed. Completing the queue lets a pending
                // WaitFor fail at once instead of sitting out its timeout.
                if (e.Data == null)
                    _lines.CompleteAdding();
                else
                {
                    // The full list is filled before the queue, so a line that WaitFor has
                    // returned is already in Lines.
                    lock (_all)
                        _all.Add(e.Data);
                    _lines.Add(e.Data);
                }
            };
            Process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors)
                    _errors.AppendLine(e.Data);
            };
            // Reading begins only after both handlers are attached, so no early line is missed.
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public string Name { get; }
        public Process Process { get; }
        public string[] Lines
        {
            get
            {
                lock (_all)
                    return _all.ToArray();
            }
        }

        public string Errors
        {
            get
            {
                lock (_errors)
                    return _errors.ToString();
            }
        }

        /// <summary>The first line from now on that starts with <paramref name="prefix"/>.</summary>
        public string WaitFor(string prefix, TimeSpan timeout)
        {
            // One deadline covers the whole call: lines that do not match use up the time and do
            // not extend it.
            var until = DateTime.UtcNow + timeout;
            while (true)
            {
                var left = until - DateTime.UtcNow;
                // TryTake gives false both when the time is up and when the output has ended with
                // nothing left. Lines passed over here are gone from the queue, so waits must
                // follow the order of printing.
                if (left <= TimeSpan.Zero || !_lines.TryTake(out var line, left))
                    throw new TimeoutException($"{Name}: no \"{prefix}\" line; it said {string.Join(" | ", Lines)}; errors {Errors}");
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                    return line;
            }
        }

        /// <summary>
        /// Needs exactly one line with the prefix, as Single throws otherwise. Word 0 is the
        /// prefix: for "back 1.20 6.50", word 1 gives 1.2 and word 2 gives 6.5.
        /// </summary>
        public double Seconds(string prefix, int word = 1) =>
            double.Parse(Lines.Single(l => l.StartsWith(prefix + " ", StringComparison.Ordinal)).Split(' ')[word], CultureInfo.InvariantCulture);

        public void Dispose()
        {
            if (!Process.HasExited)
                Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }

    [Fact]
    public void Two_friends_in_a_room_and_two_players_alone_are_matched_into_one_battle_see_its_tables_and_rewards_and_one_matches_again()
    {
        var tests = Path.Combine(AppContext.BaseDirectory, "Kelmo.Tests.dll");
        // Declared first and so disposed last, after the clients that are connected to it.
        using var servers = new Child("servers", Path.Combine(AppContext.BaseDirectory, "Kelmo.LocalServers.dll"), "--lifetime", "360", "--web-port", "0", "--battle-pace", "6");
        var json = servers.WaitFor("{", TimeSpan.FromSeconds(90));
        using var guest = new Child("guest", tests, "match-probe", json, "guest");
        var guestId = guest.WaitFor("lobby ", Bound).Split(' ')[1];
        using var host = new Child("host", tests, "match-probe", json, "host", guestId);
        using var solo = new Child("solo", tests, "match-probe", json, "solo");
        using var again = new Child("again", tests, "match-probe", json, "again");
        var clients = new[] { guest, host, solo, again };
        foreach (var c in new[] { host, solo, again })
            c.WaitFor("lobby ", Bound);
        // Both lines carry the room's id, so equal lines mean that guest and host are in the same
        // room.
        Assert.Equal(guest.WaitFor("room ", Bound), host.WaitFor("room ", Bound));

        foreach (var c in clients)
        {
            c.Process.StandardInput.WriteLine("go");
            c.Process.StandardInput.Flush();
        }
        foreach (var c in clients)
            Assert.True(c.Process.WaitForExit((int)Bound.TotalMilliseconds), $"{c.Name} did not end: {string.Join(" | ", c.Lines)}; errors {c.Errors}");

        var items = new TableService(new RepositoryTexts());
        items.Initialize<ItemCfg>("Assets/Kelmo/Common/item_cfg.json");
        // The expected rewards depend on the repository's item table: with both rows present each
        // client must show at least one reward, otherwise exactly none.
        bool rewardItems = items.GetConfigWithId<ItemCfg>(3101) != null && items.GetConfigWithId<ItemCfg>(3102) != null;
        foreach (var c in clients)
        {
            Assert.True(c.Process.ExitCode == 0, $"{c.Name} ended with {c.Process.ExitCode}: {string.Join(" | ", c.Lines)}; errors {c.Errors}");
            Assert.Contains("table", c.Lines);
            // The first number of the "settle" line is the count of reward rows, not a time.
            int rewards = (int)c.Seconds("settle");
            Assert.True(rewardItems ? rewards > 0 : rewards == 0, $"{c.Name} shows {rewards} rewards");
            _output.WriteLine(FormattableString.Invariant(
                $"{c.Name}: {c.Seconds("battle"):F2} s from the last press to the running round, {c.Seconds("back", 2):F2} s from the round's end to the lobby ({c.Seconds("back"):F2} s of it after the settlement's button)"));
        }
        Assert.Contains("signed-up", again.Lines);
        Assert.DoesNotContain(new[] { guest, host, solo }, c => c.Lines.Contains("signed-up"));
    }
}
