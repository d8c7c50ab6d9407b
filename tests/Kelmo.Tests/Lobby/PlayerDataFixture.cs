using System.Collections.Generic;
using Google.Protobuf;
using Kelmo.Testing.Net;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.Server;

namespace Kelmo.Tests.Lobby;

/// <summary>An online game link over an in-memory transport, with its own event centre that records the normal events raised.</summary>
internal sealed class PlayerDataFixture
{
    public PlayerDataFixture(params int[] recordedEvents)
    {
        Services = new ServerLinkServices(Events, new TimerScheduler(Clock), null);
        Link = new GameServer(Network, false, Services);
        foreach (var id in recordedEvents)
            Events.SubscribeNormalEvent(id, payload => Raised.Add((id, payload)));
    }

    public FakeNetwork Network { get; } = new();
    public ManualClock Clock { get; } = new();
    public EventCenter Events { get; } = new();
    public ServerLinkServices Services { get; }
    public GameServer Link { get; }
    public List<(int Id, object? Payload)> Raised { get; } = new();

    public void Deliver(KelmoLogic.Messages.IMessage msg) => Network.Deliver(msg);

    /// <summary>A frame of <paramref name="seconds"/> on the link's timers.</summary>
    public void Step(double seconds)
    {
        Clock.Advance(seconds);
        Services.Timers.Tick();
    }

    /// <summary>The last frame sent, decoded as <typeparamref name="T"/>.</summary>
    public T LastSent<T>() where T : IMessage<T>, new()
    {
        var frame = Network.Sent[^1];
        var msg = new T();
        msg.MergeFrom(frame.Payload);
        return msg;
    }
}
