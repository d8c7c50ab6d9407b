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
/// the transport, then ticks the timers on a manual clock that runs 1/8 s a frame, so pings and
/// the five-second connect time-out come in few frames whatever the machine's load.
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

    public const double FrameSeconds = 0.125;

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

    /// <summary>
    /// Connects and runs frames until the link is up, with the timers held: forty frames are the
    /// connect time-out, less than a loaded machine may take to connect.
    /// </summary>
    public bool ConnectAndWait(FakeServer server)
    {
        Connect(server);
        return NetPump.Until(Network, () => States.Contains(ConnectingState.Success), Wait, () => Clock.Frame(FrameSeconds));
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
