using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using Kelmo.Testing.Servers.Web;

namespace Kelmo.Testing.Servers;

/// <summary>
/// Every server the client talks to, on 127.0.0.1 in this process, with the scripts of the
/// features that need them: the platform "PS", game "GS" and verify "VS" servers over TCP, the
/// battle server "BS" over reliable UDP, and the web endpoints over HTTP. Disposing stops them all.
/// </summary>
public sealed class LocalServerSet : IDisposable
{
    private readonly ConcurrentDictionary<Type, object> _shared = new();

    private LocalServerSet(int webPort)
    {
        Platform = new FakeTcpServer("PS");
        try
        {
            Game = new FakeTcpServer("GS");
            Battle = new FakeUdpServer("BS");
            Verify = new FakeTcpServer("VS");
            Web = StartWeb(webPort);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public FakeTcpServer Platform { get; }
    public FakeTcpServer Game { get; } = null!;
    public FakeUdpServer Battle { get; } = null!;
    public FakeTcpServer Verify { get; } = null!;

    /// <summary>The configuration and report endpoints, and whatever else a script serves over HTTP.</summary>
    public FakeWebServer Web { get; } = null!;

    /// <summary>The four fakes, in the order PS, GS, BS, VS.</summary>
    public IEnumerable<FakeServer> Servers => new FakeServer?[] { Platform, Game, Battle, Verify }.Where(s => s != null)!;

    /// <summary>What failed on any fake's threads, the web routes' included.</summary>
    public IReadOnlyList<Exception> Errors => Servers.SelectMany(s => s.Errors).Concat(Web?.Errors ?? Array.Empty<Exception>()).ToArray();

    /// <summary>Starts the servers and installs <paramref name="scripts"/> in order (a later handler of a type replaces an earlier one).</summary>
    public static LocalServerSet Start(IEnumerable<IServerScript> scripts) => Start(scripts, 0);

    /// <param name="webPort">The web endpoints' port, when it is free; otherwise, and for 0, one chosen free.</param>
    public static LocalServerSet Start(IEnumerable<IServerScript> scripts, int webPort)
    {
        var set = new LocalServerSet(webPort);
        try
        {
            foreach (var script in scripts)
                script.Install(set);
            return set;
        }
        catch
        {
            set.Dispose();
            throw;
        }
    }

    public static LocalServerSet Start(params IServerScript[] scripts) => Start((IEnumerable<IServerScript>)scripts);

    /// <summary>The one instance of a feature's cross-server state, made on first use.</summary>
    public T Shared<T>() where T : class, new() => (T)_shared.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>One JSON object with every address: {"platform":{"host":…,"port":…},"game":…,"battle":…,"verify":…,"web":"http://…/"}.</summary>
    public string DescribeJson()
    {
        var servers = new Dictionary<string, object>
        {
            ["platform"] = Address(Platform),
            ["game"] = Address(Game),
            ["battle"] = Address(Battle),
            ["verify"] = Address(Verify),
            ["web"] = Web.BaseAddress.ToString(),
        };
        return JsonSerializer.Serialize(servers);
    }

    public void Dispose()
    {
        foreach (var server in Servers)
            server.Dispose();
        Web?.Dispose();
    }

    private static FakeWebServer StartWeb(int port)
    {
        if (port == 0)
            return new FakeWebServer();
        try
        {
            return new FakeWebServer(port);
        }
        catch (System.IO.IOException)
        {
            return new FakeWebServer();
        }
    }

    private static Dictionary<string, object> Address(FakeServer server) => new() { ["host"] = server.Host, ["port"] = server.Port };
}
