using System;
using System.Diagnostics;
using System.Threading;
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Battle;
using KelmoEngine.Network;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Benchmarks.Session.Online;

// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*OnlineLatencyBenchmark*' --job short
/// <summary>
/// Commit to execution of one local joystick change in an online battle at 20 frames a second over
/// loopback: the input goes to the fake battle server, comes back in the next frame's stream, and is
/// executed once the frame after it is released. The figure is the wait a player feels: half a frame
/// on average until the server's next frame, a whole frame until the one after, and part of a tick
/// until the timer releases it, about 100 ms in all (measured 99 ms).
/// </summary>
public class OnlineLatencyBenchmark
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);
    private LocalServerSet _servers = null!;
    private OnlineClient _client = null!;
    private byte _joystick;

    [GlobalSetup]
    public void Setup()
    {
        _servers = LocalServerSet.Start(new LinkPingScript(), new BattleServerScript());
        var battle = _servers.Shared<FakeBattles>().Open(new BattlePlan { Tokens = new[] { "bench" }, Seats = 4, FrameRate = 20 });
        _client = new OnlineClient(new RakNetClient("BS"), "bench");
        BattleSessionEnvironment.GameManager = new OnlineBenchGames(_client.Simulator);
        _client.Session.ConnectToBattleServer(_servers.Battle.Host, (ushort)_servers.Battle.Port, false);
        Pump(() => battle.Running && _client.Simulator.worldTick > 4);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.Dispose();
        _servers.Dispose();
    }

    [Benchmark]
    public int CommitToExecution()
    {
        var before = _client.Simulator.Executed;
        _joystick = (byte)((_joystick + 1) & 0x3F);
        _client.Session.CommitJoystickCommandData(_joystick, _client.Session.GetActorId());
        Pump(() => _client.Simulator.Executed > before);
        return _client.Simulator.Executed;
    }

    private void Pump(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > Bound)
                throw new TimeoutException("the online battle did not move");
            _client.Pump();
            Thread.Sleep(1);
        }
    }
}
