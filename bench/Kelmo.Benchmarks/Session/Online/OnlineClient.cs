/*
 * Runs an online battle session in real time without the program's main loop. The owner calls Pump
 * repeatedly; each call reads the clock, lets the network deliver, ticks the timers and then has
 * the simulator step the ticks the session has released. The simulator only counts and recycles
 * inputs, so callers can watch its count or its tick to learn how far the battle has come.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.CachePool;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using KelmoLogic.Server;

namespace Kelmo.Benchmarks.Session.Online;

/// <summary>Game time that is real time: the online session's tick timer runs as in the program.</summary>
internal sealed class RealTime : ITimeSource
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public double Time { get; private set; }
    public double DeltaTime { get; private set; }
    public double UnscaledTime => Time;
    public double UnscaledDeltaTime => DeltaTime;
    public double RealtimeSinceStartup => _clock.Elapsed.TotalSeconds;
    public long FrameCount { get; private set; }

    public void BeginFrame()
    {
        // Read once, so Time and DeltaTime agree and hold still until the next frame, while
        // RealtimeSinceStartup keeps running. The first DeltaTime spans the time since
        // construction, as the last reading starts at zero.
        var now = _clock.Elapsed.TotalSeconds;
        DeltaTime = now - _last;
        Time = _last = now;
        FrameCount++;
    }
}

/// <summary>A simulator that steps every released tick and counts the inputs it executes, putting them straight back.</summary>
internal sealed class CountingSimulator : IdleSimulator, IGameSimulator
{
    private readonly IBattleSession _session;
    private bool _running;

    public CountingSimulator(IBattleSession session) => _session = session;

    public int Executed { get; private set; }

    /// <summary>
    /// These explicit members answer calls made through the interface, so the session's start and
    /// stop switch the flag that gates Step.
    /// </summary>
    void IGameSimulator.PrepareSimulate(object info) { }
    void IGameSimulator.StartSimulate() => _running = true;
    void IGameSimulator.StopSimulate() => _running = false;
    bool IGameSimulator.IsRunning() => _running;

    public void Step()
    {
        // Catches up on all released ticks in one call and stops at the first refusal. With
        // worldTick at 4 it asks for tick 5, executes the inputs filed under 4, then moves to 5.
        while (_running && _session.TryStepTick(worldTick + 1))
        {
            var inputs = _session.GetCommandQueue().Dequeue(worldTick);
            // A tick without inputs may give null; it still advances the world.
            if (inputs != null)
            {
                Executed += inputs.Count;
                // Each input goes back to its pool before the set that holds them is disposed, so
                // none may be used after this.
                for (var i = 0; i < inputs.Count; i++)
                    CacheManager.Recycle(inputs[i]);
                inputs.Dispose();
            }
            worldTick++;
        }
    }
}

/// <summary>One online battle session of this process on a given transport, pumped as the main loop would.</summary>
internal sealed class OnlineClient : IDisposable
{
    public readonly RealTime Time = new();
    public readonly TimerScheduler Timers;
    public readonly BattleMsgProc Session;
    public readonly CountingSimulator Simulator;
    private readonly INetwork _network;

    public OnlineClient(INetwork network, string token)
    {
        _network = network;
        Timers = new TimerScheduler(Time);
        var setting = new KelmoMono.GlobalSetting { playMode = PlayMode.Online };
        var links = new ServerLinkServices(EventCenter.shareInstance, Timers, null);
        Session = new BattleMsgProc(new BattleServer(network, false, links), setting, Timers);
        // Holds the battle address and token for the session's proxy, on an in-memory link of its
        // own. It is attached before Initialize, and the cast below needs the session to have a
        // remote proxy.
        var ticket = new GameMsgProc(new GameServer(new Kelmo.Testing.Net.FakeNetwork(), true, links)) { esid = 1 };
        ticket.KeepBattleServer("127.0.0.1", 0, token);
        ((BattleMsgProcRemoteProxy)Session.battleProxy!).ticket = () => ticket;
        Session.Initialize();
        Simulator = new CountingSimulator(Session);
    }

    public void Pump()
    {
        // Order matters: timers need this frame's time, and delivering before they tick lets data
        // that has just arrived be released and executed within the same pump.
        Time.BeginFrame();
        _network.Update();
        Timers.Tick();
        Simulator.Step();
    }

    public void Dispose() => Session.Terminate();
}
