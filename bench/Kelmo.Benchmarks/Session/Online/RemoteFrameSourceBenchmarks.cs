using System;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Kelmo.Testing;
using Kelmo.Testing.Battle;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers.Battle;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.CachePool;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;

namespace Kelmo.Benchmarks.Session.Online;

// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*RemoteFrameSourceBenchmarks*' --job short
/// <summary>
/// The online frame source's work for four players, over an in-memory link: a live chunk (a frame
/// marker and an input of each player) decoded and filed, its two ticks released and stepped with their
/// inputs taken and given back; and a frame without input, as most of a battle is. Same frame each
/// time, so the sets and queues are in their steady state.
/// </summary>
[MemoryDiagnoser]
public class RemoteFrameSourceBenchmarks
{
    private readonly ManualTime _time = new();
    private readonly FakeNetwork _network = new();
    private BattleMsgProc _session = null!;
    private TimerScheduler _timers = null!;
    private byte[] _chunk = null!;
    private byte[] _emptyFrame = null!;

    [GlobalSetup]
    public void Setup()
    {
        _timers = new TimerScheduler(_time);
        var setting = new KelmoMono.GlobalSetting { playMode = PlayMode.Online };
        var links = new ServerLinkServices(EventCenter.shareInstance, _timers, null);
        _session = new BattleMsgProc(new BattleServer(_network, false, links), setting, _timers);
        _session.Initialize();
        var simulator = new IdleSimulator();
        BattleSessionEnvironment.GameManager = new OnlineBenchGames(simulator);
        _network.RaiseConnected();
        _network.Deliver(new BSProto.MsgLoginBS { Iduser = 1 });
        _session.RequestEnterBattle(simulator);
        _network.Deliver(new BSProto.MsgHero { Iduser = 1, FrameRate = 20 });
        for (uint i = 1; i <= 4; i++)
            _network.Deliver(new BSProto.MsgPlayer { Iduser = i, UsCamp = i });
        _network.Deliver(new BSProto.MsgMapInfoSyncDone());
        var stream = new FrameStreamWriter().Marker(10);
        for (uint i = 1; i <= 4; i++)
            stream.Input(i, 1, (byte)(i * 3));
        _chunk = new BSProto.MsgFrameCmdSync { CommandBuff = ByteString.CopyFrom(stream.ToArray()), IsTail = true }.ToByteArray();
        _emptyFrame = new BSProto.MsgFrameCmdSync { CommandBuff = ByteString.CopyFrom(new FrameStreamWriter().Marker(10).ToArray()), IsTail = true }.ToByteArray();
        for (var i = 0; i < 100; i++)
        {
            ChunkOfFourInputs();
            FrameWithoutInput();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Terminate();

    [Benchmark]
    public int ChunkOfFourInputs()
    {
        _network.Deliver(BSProto.MsgFrameCmdSync.msgType, _chunk);
        return Step();
    }

    [Benchmark]
    public int FrameWithoutInput()
    {
        _network.Deliver(BSProto.MsgFrameCmdSync.msgType, _emptyFrame);
        return Step();
    }

    // One firing of the tick timer, then what the simulator does for the frame's two ticks.
    private int Step()
    {
        _time.Time += 0.025;
        _timers.Tick();
        var stepped = 0;
        for (var tick = 19u; tick <= 20; tick++)
        {
            if (_session.TryStepTick(tick))
                stepped++;
            var inputs = _session.GetCommandQueue().Dequeue(tick);
            if (inputs == null)
                continue;
            for (var i = 0; i < inputs.Count; i++)
                CacheManager.Recycle(inputs[i]);
            inputs.Dispose();
        }
        return stepped;
    }
}
