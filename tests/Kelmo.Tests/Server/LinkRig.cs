using System;
using System.Collections.Generic;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.Server;

namespace Kelmo.Tests.Server;

/// <summary>
/// One server link over its real transport, driven as the main loop drives it: each frame pumps
/// the transport, then ticks the timers on a manual clock that runs <see cref="FrameSeconds"/> a
/// frame. The pump pauses about a millisecond a frame, so by default game time runs near real time
/// (and slower on a loaded machine, as a busy main loop would): a connection has its five seconds.
/// </summary>
internal sealed class LinkRig : IDisposable
{
    public static readonly TimeSpan Wait = FakeServer.DefaultWait;

    public LinkRig(string name)
    {
        Timers = new TimerScheduler(Clock);
        Services = new ServerLinkServices(new EventCenter(), Timers, null);
        Network = name == "BS" ? new RakNetClient(name) : new KelmoTcpClient(name);
        Link = name switch
        {
            "PS" => new PlatformServer(Network, false, Services),
            "GS" => new GameServer(Network, false, Services),
            "BS" => new BattleServer(Network, false, Services),
            "VS" => new VerifyServer(Network, false, Services),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        Link.ConnectingEvent += States.Add;
    }

    public TestClock Clock { get; } = new();
    public TimerScheduler Timers { get; }
    public ServerLinkServices Services { get; }
    public INetwork Network { get; }
    public ServerBase Link { get; }
    public List<ConnectingState> States { get; } = new();

    /// <summary>Game and real time per frame; raise it to reach pings and time-outs in few frames.</summary>
    public double FrameSeconds { get; set; } = 0.001;

    /// <summary>The fake of this link's server in <paramref name="servers"/>.</summary>
    public FakeServer ServerIn(LocalServerSet servers) => Link.Name switch
    {
        "PS" => servers.Platform,
        "GS" => servers.Game,
        "BS" => servers.Battle,
        _ => servers.Verify,
    };

    public void Connect(FakeServer server) => Link.Connect(server.Host, (ushort)server.Port);

    /// <summary>Runs frames until <paramref name="done"/> holds; false when the wall-clock bound passed first.</summary>
    public bool Frames(Func<bool> done) => NetPump.Until(Network, done, Wait, Frame);

    /// <summary>Runs exactly <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Network.Update();
            Frame();
        }
    }

    public bool ConnectAndWait(FakeServer server)
    {
        Connect(server);
        return Frames(() => States.Contains(ConnectingState.Success));
    }

    public void Dispose()
    {
        Link.Terminate();
        Network.Reset();
    }

    private void Frame()
    {
        Clock.Frame(FrameSeconds);
        Timers.Tick();
    }
}
