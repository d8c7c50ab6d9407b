/*
 * Runs four links in one process against servers started elsewhere, in step with a parent through
 * standard input and output. Run builds the links on a shared manual clock and timer scheduler,
 * connects them, prints "ready", waits for "go", then starts the pings and prints the latencies.
 * Both waits go through Frames, which is the only place where transports, clock and timers
 * advance. A failed step returns through Fail, and the finally block still disconnects the links.
 */
using System;
using System.Diagnostics;
using System.Text.Json;
using System.Threading;
using Kelmo.Testing.Net;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.Server;

namespace Kelmo.Tests.Server;

/// <summary>
/// "link-probe JSON": a client process for the local servers' tests. It connects the platform,
/// game, battle and verify links over their real transports to the addresses in JSON (the line
/// the local servers print), says "ready", waits for "go" on standard input, pings on the three
/// links that ping, prints each latency and exits 0; 1 when something did not happen in time.
/// </summary>
public static class LinkProbeEntry
{
    /// <summary>
    /// Real time, and for each wait separately: connecting and pinging may take up to 60 seconds
    /// each.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static int Run(string json)
    {
        using var addresses = JsonDocument.Parse(json);
        var clock = new TestClock();
        var timers = new TimerScheduler(clock);
        var services = new ServerLinkServices(new EventCenter(), timers, null);
        var networks = new INetwork[] { new KelmoTcpClient("PS"), new KelmoTcpClient("GS"), new RakNetClient("BS"), new KelmoTcpClient("VS") };
        var ps = new PlatformServer(networks[0], false, services);
        var gs = new GameServer(networks[1], false, services);
        var bs = new BattleServer(networks[2], false, services);
        var vs = new VerifyServer(networks[3], false, services);
        var links = new (ServerBase Link, string Key)[] { (ps, "platform"), (gs, "game"), (bs, "battle"), (vs, "verify") };
        int connected = 0;
        for (int i = 0; i < links.Length; i++)
        {
            var (link, key) = links[i];
            // Subscribed before Connect, so no state is missed. Only Success adds to the count;
            // the other states add 0.
            link.ConnectingEvent += s => connected += s == ConnectingState.Success ? 1 : 0;
            var address = addresses.RootElement.GetProperty(key);
            link.Connect(address.GetProperty("host").GetString()!, (ushort)address.GetProperty("port").GetInt32());
        }

        try
        {
            // The clock moves just 1 ms a frame here, so a five-second connect time-out lasts 5000
            // frames and a slow machine has time to connect.
            if (!Frames(networks, clock, timers, 0.001, () => connected == links.Length))
                return Fail("not every link connected");
            Console.WriteLine("ready");
            // Blocks without running frames. At the end of input ReadLine gives null, which is not
            // "go" either, so the process ends with 1.
            if (Console.ReadLine() != "go")
                return Fail("no go");

            var user = (uint)Environment.ProcessId;
            gs.StartAutoPing();
            bs.StartAutoPing(user);
            vs.StartAutoPing(user);
            // A latency is uint.MaxValue until an answer has been measured. Frames of 1/8 s make
            // the ping timers come due quickly.
            if (!Frames(networks, clock, timers, 0.125, () => gs.latency != uint.MaxValue && bs.latency != uint.MaxValue && vs.latency != uint.MaxValue))
                return Fail("a ping went unanswered");
            Console.WriteLine($"GS latency {gs.latency}");
            Console.WriteLine($"BS latency {bs.latency}");
            Console.WriteLine($"VS latency {vs.latency}");
            return 0;
        }
        finally
        {
            foreach (var (link, _) in links)
                link.Disconnect();
            foreach (var network in networks)
                network.Update();
        }
    }

    private static bool Frames(INetwork[] networks, TestClock clock, TimerScheduler timers, double frameSeconds, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // Looked at only while the condition is false, so a condition met just after the bound
            // still counts as success.
            if (watch.Elapsed > Bound)
                return false;
            // Transports go before the timers, so what has already arrived is handled before a
            // time-out can fire in the same frame.
            foreach (var network in networks)
                network.Update();
            clock.Frame(frameSeconds);
            timers.Tick();
            Thread.Sleep(1);
        }
        return true;
    }

    private static int Fail(string what)
    {
        // Goes to standard error, which keeps standard output to "ready" and the latency lines.
        Console.Error.WriteLine("link-probe: " + what);
        return 1;
    }
}
