using System;
using System.Runtime.InteropServices;
using System.Threading;
using Kelmo.Testing.Servers;

namespace KelmoLocalServers;

/// <summary>
/// Every server the client talks to, in this one process on 127.0.0.1, with the scripts the
/// online features provide. The first line on standard output is one JSON object with every
/// address; sessions opening and closing go to standard error. Runs until Ctrl-C, SIGTERM or its
/// lifetime, then stops every server and exits 0.
/// </summary>
public static class Program
{
    // A person playing for hours keeps only the latest messages of each server.
    private const int LogCapacity = 10_000;

    public static int Main(string[] args)
    {
        var options = LocalServersOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("kelmo-local-servers: " + error);
            Console.Error.WriteLine(LocalServersOptions.Usage);
            return 2;
        }

        using var stop = new ManualResetEventSlim();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true; // we end in our own time, after the servers stopped
            stop.Set();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        LocalServerSet servers;
        try
        {
            servers = LocalServerSet.Start(ServerScripts.All, options.WebPort);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("kelmo-local-servers: cannot start the servers: " + e.Message);
            return 1;
        }
        servers.Shared<Kelmo.Testing.Servers.Match.MatchWorld>().Pace = options.BattlePace;
        servers.Shared<Kelmo.Testing.Servers.Economy.EconomyWorld>().DailyGiftWaits = options.DailyGift;
        using (servers)
        {
            foreach (var server in servers.Servers)
            {
                server.Log.Capacity = LogCapacity;
                var name = server.Name;
                server.SessionOpened += s => Console.Error.WriteLine($"{name} session {s.Id} opened");
                server.SessionClosed += s => Console.Error.WriteLine($"{name} session {s.Id} closed ({s.End})");
            }
            servers.Shared<Kelmo.Testing.Servers.Economy.EconomyWorld>().BalancesSent += (esid, balances) =>
                Console.Error.WriteLine($"GS ledger {esid} {Kelmo.Testing.Servers.Economy.EconomyWorld.Describe(balances)}");
            Console.Out.WriteLine(servers.DescribeJson());
            Console.Out.Flush();

            if (!stop.Wait(options.Lifetime ?? Timeout.InfiniteTimeSpan))
                Console.Error.WriteLine("kelmo-local-servers: lifetime over");
            Console.Error.WriteLine("kelmo-local-servers: stopping");
        }
        foreach (var failure in servers.Errors)
            Console.Error.WriteLine("kelmo-local-servers: " + failure.Message);
        Console.Error.WriteLine("kelmo-local-servers: stopped");
        return 0;
    }
}
