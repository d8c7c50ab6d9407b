/*
 * Starts the local servers as a child process, reads the addresses from its first output line and
 * hands them to a second child that runs the economy probe. The probe prints its final balances
 * and the servers log their ledger, and the test requires both to agree and to match the expected
 * sums. The servers' log can be read in full only once that process has ended.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Kelmo.Testing;
using Kelmo.Testing.Servers.Economy;
using Xunit;
using Xunit.Abstractions;

namespace Kelmo.Tests.Lobby.Economy;

/// <summary>One client process plays the lobby's economy through one local servers process.</summary>
public class LocalServersEconomyProcessTests
{
    private readonly ITestOutputHelper _output;

    public LocalServersEconomyProcessTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task A_client_claims_watches_shares_and_cashes_out_and_ends_with_the_servers_ledger()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelmo.LocalServers.dll"));
        foreach (var arg in new[] { "--lifetime", "300", "--web-port", "0", "--daily-gift" })
            start.ArgumentList.Add(arg);
        using var host = Process.Start(start)!;
        // Reading starts at once, so a full error pipe cannot block the servers. The task
        // completes only when the stream closes, which is why it is awaited after the kill below.
        var errors = host.StandardError.ReadToEndAsync();
        string? balances;
        try
        {
            var json = await host.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(90)) ?? throw new EndOfStreamException("no addresses");
            var tests = Path.Combine(AppContext.BaseDirectory, "Kelmo.Tests.dll");
            var probe = await Task.Run(() => ChildProcess.Run(tests, new[] { "economy-probe", json }, TimeSpan.FromMinutes(4)));
            Assert.True(probe.ExitCode == 0, probe.Errors);
            balances = probe.Lines.Single(l => l.StartsWith("balances "));
        }
        finally
        {
            if (!host.HasExited)
                host.Kill(true);
            await host.WaitForExitAsync();
        }
        var log = await errors;
        _output.WriteLine(log);
        var words = balances.Split(' ', 3);
        // The three-part split keeps both balances together in the last word. The last ledger line
        // of this account counts, as earlier ones may show sums from before the cash-out.
        var ledger = log.Split('\n').Select(l => l.TrimEnd('\r')).Last(l => l.StartsWith("GS ledger " + words[1] + " "));
        Assert.Equal("GS ledger " + words[1] + " " + words[2], ledger);
        // The start, the daily gift, the first online gift after an advert and the share, less the first cash-out.
        Assert.Equal($"1={EconomyWorld.StartEnergy} 2={EconomyWorld.StartCoins + 100 + 60 + 50 - 300}", words[2]);
    }
}
