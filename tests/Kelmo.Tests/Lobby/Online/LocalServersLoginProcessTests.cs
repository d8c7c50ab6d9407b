/*
 * Starts the local servers as a child process, takes the first line it prints as the JSON with its
 * addresses, and passes that line to two login probes run side by side. Each probe reports its
 * player id and time to the lobby, and the ids must differ.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Kelmo.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>Two client processes log in at once through one local servers process.</summary>
public class LocalServersLoginProcessTests
{
    private readonly ITestOutputHelper _output;

    public LocalServersLoginProcessTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task Two_clients_log_in_at_once_through_one_local_servers_process_as_different_players()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelmo.LocalServers.dll"));
        foreach (var arg in new[] { "--lifetime", "240", "--web-port", "0" })
            start.ArgumentList.Add(arg);
        using var host = Process.Start(start)!;
        // Reading starts at once so that a full error pipe cannot block the servers; the text is
        // awaited only after they exit.
        var errors = host.StandardError.ReadToEndAsync();
        try
        {
            var json = await host.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(90)) ?? throw new EndOfStreamException("no addresses");
            var tests = Path.Combine(AppContext.BaseDirectory, "Kelmo.Tests.dll");
            var probes = Enumerable.Range(0, 2).Select(_ => Task.Run(() => ChildProcess.Run(tests, new[] { "login-probe", json }))).ToArray();
            var ended = await Task.WhenAll(probes);
            var lobbies = ended.Select(e =>
            {
                // The exit code is checked first, so a failed probe shows its own errors instead
                // of a parsing exception.
                Assert.True(e.ExitCode == 0, e.Errors);
                var words = e.Lines.Single(l => l.StartsWith("lobby ")).Split(' ');
                // "lobby 1001 12.34" gives id 1001 and 12.34 seconds; the probe prints with the
                // invariant culture, so parsing must use it too.
                return (Esid: long.Parse(words[1]), Seconds: double.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
            }).ToArray();
            Assert.NotEqual(lobbies[0].Esid, lobbies[1].Esid);
            foreach (var (esid, seconds) in lobbies)
                _output.WriteLine(FormattableString.Invariant($"player {esid}: {seconds:F2} s from start to lobby"));
        }
        finally
        {
            // Runs after failures too, and kills the whole process tree so that no server outlives
            // the test.
            if (!host.HasExited)
                host.Kill(true);
            await host.WaitForExitAsync();
            _output.WriteLine(await errors);
        }
    }
}
