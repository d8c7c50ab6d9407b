/*
 * Starts the local servers as a separate process and checks them from outside: the address line
 * they print, two client processes served together, and a clean stop on a signal. Child wraps a
 * process; its output is read line by line as the conversation goes on, while its errors are
 * collected in the background for log checks and failure messages. The host's first line is JSON
 * with its addresses, and the same line is handed to both clients. The clients wait at "ready"
 * until both have said it, and only then are told to go.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>The local servers as a person starts them, a process of their own, with client processes beside them.</summary>
public partial class LocalServersProcessTests
{
    /// <summary>
    /// Limits each single wait for a line or an exit, not the test as a whole; a wait that runs
    /// over throws TimeoutException.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    /// <summary>A child process whose standard output is read line by line and whose standard error is kept.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Filled on the thread that reads the error stream and read by the test, so every access
        /// takes the lock.
        /// </summary>
        private readonly StringBuilder _errors = new();

        public Child(string dll, params string[] args)
        {
            // A test run started in the background inherits SIGINT ignored, and so would the child,
            // which then could never hear the Ctrl-C under test: env gives it the default back.
            var start = new ProcessStartInfo("env")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add("dotnet");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
            foreach (var arg in args)
                start.ArgumentList.Add(arg);
            // env replaces itself with the command it runs, so the process id stays the same and a
            // signal sent to Id reaches dotnet itself.
            _process = Process.Start(start)!;
            _process.ErrorDataReceived += (_, e) =>
            {
                // A null marks the end of the stream and is no line of output.
                if (e.Data != null)
                    lock (_errors)
                        _errors.AppendLine(e.Data);
            };
            // Reading all the time keeps the error pipe from filling up, which would block a child
            // that logs a lot.
            _process.BeginErrorReadLine();
        }

        public int Id => _process.Id;

        public string Errors
        {
            get
            {
                lock (_errors)
                    return _errors.ToString();
            }
        }

        public async Task<string> LineAsync()
        {
            // ReadLineAsync gives null once the child closes its output, for example after a
            // crash; the exception then carries the child's errors, which tell more than a null
            // would.
            var line = await _process.StandardOutput.ReadLineAsync().WaitAsync(Bound);
            return line ?? throw new EndOfStreamException("the process ended its output; errors: " + Errors);
        }

        public void Say(string line)
        {
            _process.StandardInput.WriteLine(line);
            _process.StandardInput.Flush();
        }

        public async Task<int> ExitAsync()
        {
            // With errors read asynchronously, this also waits for the end of that stream, so
            // Errors is complete once ExitAsync returns.
            await _process.WaitForExitAsync().WaitAsync(Bound);
            return _process.ExitCode;
        }

        public void Dispose()
        {
            // Still running means that the test failed midway or timed out; the whole process tree
            // is ended so that no child outlives the test.
            if (!_process.HasExited)
                _process.Kill(true);
            _process.Dispose();
        }
    }

    /// <summary>
    /// Process.Kill cannot send a chosen signal, hence the direct call, which returns 0 on success.
    /// LibraryImport generates the body, which is why method and class are partial.
    /// </summary>
    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public async Task The_host_reports_its_ports_serves_two_client_processes_at_once_and_stops_leaving_nothing_behind(string name, int signal)
    {
        using var host = new Child("Kelmo.LocalServers.dll", "--lifetime", "300");
        var json = await host.LineAsync();
        using var addresses = JsonDocument.Parse(json);
        // Kept apart by protocol for the port check at the end: platform, game, verify and web are
        // TCP, battle is UDP.
        var tcp = new[] { "platform", "game", "verify" }.Select(k => addresses.RootElement.GetProperty(k).GetProperty("port").GetInt32()).ToList();
        tcp.Add(new Uri(addresses.RootElement.GetProperty("web").GetString()!).Port);
        int udp = addresses.RootElement.GetProperty("battle").GetProperty("port").GetInt32();
        Assert.All(new[] { "platform", "game", "battle", "verify" }, k => Assert.Equal("127.0.0.1", addresses.RootElement.GetProperty(k).GetProperty("host").GetString()));

        // Both clients are connected on every link at the same time before either pings.
        using var a = new Child("Kelmo.Tests.dll", "link-probe", json);
        using var b = new Child("Kelmo.Tests.dll", "link-probe", json);
        Assert.Equal("ready", await a.LineAsync());
        Assert.Equal("ready", await b.LineAsync());
        a.Say("go");
        b.Say("go");
        foreach (var probe in new[] { a, b })
        {
            // One line per pinged link, in the order GS, BS, VS. The probe prints none for PS,
            // whose connections are checked in the host's log instead.
            var lines = new List<string> { await probe.LineAsync(), await probe.LineAsync(), await probe.LineAsync() };
            Assert.True(await probe.ExitAsync() == 0, probe.Errors);
            Assert.Equal(new[] { "GS", "BS", "VS" }, lines.Select(l => l.Split(' ')[0]));
        }

        Assert.Equal(0, kill(host.Id, signal));
        // A stop by signal must still end with code 0; the signal's name is used only in the
        // failure message.
        Assert.True(await host.ExitAsync() == 0, $"{name}: {host.Errors}");
        var log = host.Errors;
        // A second session on every server shows that both clients reached it.
        foreach (var server in new[] { "PS", "GS", "BS", "VS" })
            Assert.Contains($"{server} session 2 opened", log);
        Assert.Contains("kelmo-local-servers: stopped", log);
        Assert.DoesNotContain("failed", log);

        // Nothing is left on the ports.
        foreach (var port in tcp)
            Bind(SocketType.Stream, ProtocolType.Tcp, port);
        Bind(SocketType.Dgram, ProtocolType.Udp, udp);
    }

    [Fact]
    public async Task A_wrong_option_is_named_with_the_usage_and_exit_2()
    {
        using var host = new Child("Kelmo.LocalServers.dll", "--lifetime", "soon");
        // The exit is awaited first, so that the error text below is complete when it is searched.
        Assert.Equal(2, await host.ExitAsync());
        Assert.Contains("--lifetime takes a whole number of seconds above 0", host.Errors);
        Assert.Contains("usage: Kelmo.LocalServers", host.Errors);
    }

    private static void Bind(SocketType type, ProtocolType protocol, int port)
    {
        // Has no assertion because Bind throws if the port cannot be taken, which fails the test.
        // ReuseAddress keeps connections that were closed but linger in TIME_WAIT from causing
        // that.
        using var socket = new Socket(AddressFamily.InterNetwork, type, protocol);
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
    }
}
