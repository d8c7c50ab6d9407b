using System;
using System.Collections.Generic;
using Kelmo.Testing.Net;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.Server;

namespace Kelmo.Tests.Server;

/// <summary>
/// One place where everything a link does lands in order: its states, the normal and modal-wait
/// calls, what it asks of its transport and what it logs.
/// </summary>
internal sealed class LinkFixture : IDisposable, IModalWait
{
    private readonly object _link;

    public LinkFixture(Func<FakeNetwork, ServerLinkServices, ServerBase> make)
    {
        Timers = new TimerScheduler(Clock);
        Services = new ServerLinkServices(Events, Timers, this);
        Link = make(Network, Services);
        _link = Link;
        Link.ConnectingEvent += s => Journal.Add("state " + s);
        Network.OnCall = call => Journal.Add("net " + call);
        foreach (var id in new[] { 9001, 9002, 9003, 9004, 9005, 9006 })
            Events.SubscribeNormalEvent(id, arg => Journal.Add(arg == null ? $"event {id}" : $"event {id} {arg}"));
        Log.OnMessage += OnLog;
    }

    public TestClock Clock { get; } = new();
    public TimerScheduler Timers { get; }
    public EventCenter Events { get; } = new();
    public FakeNetwork Network { get; } = new();
    public ServerLinkServices Services { get; }
    public ServerBase Link { get; }
    public List<string> Journal { get; } = new();

    /// <summary>Lets <paramref name="seconds"/> of real time pass in frames of 1/8 s (exact in binary), ticking the timers each frame.</summary>
    public void Run(double seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds * 8); i < n; i++)
        {
            Clock.Frame(0.125);
            Timers.Tick();
        }
    }

    public void ShowModalWait(string uniqueKey) => Journal.Add("show " + uniqueKey);

    public void CloseModalWait(string uniqueKey) => Journal.Add("close " + uniqueKey);

    public void Dispose() => Log.OnMessage -= OnLog;

    private void OnLog(object? sender, LogEventArgs e)
    {
        if (!ReferenceEquals(sender, _link) || e.LogSeverity == LogSeverity.Trace)
            return;
        lock (Journal)
            Journal.Add($"{e.LogSeverity}: {e.Message}");
    }
}
