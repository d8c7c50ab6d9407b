using System;
using System.Linq;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Web;
using KelmoEngine.Network;

namespace Kelmo.Benchmarks.Net;

// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*FakeServerBenchmarks*' --job short
/// <summary>
/// Each local server with sixteen clients at once: every client sends a burst of pings and waits
/// for every answer. The clients are bare (a socket, or a reliable-UDP peer, that writes encoded
/// frames and counts the answers in a buffer of its own), so the time and the allocated bytes are
/// the fake's: its reader, its decoding, its handler, its log and its writer. The web endpoint is
/// asked by the framework's HTTP client, whose share the figure includes.
/// </summary>
[Config(typeof(Columns))]
[MemoryDiagnoser]
public class FakeServerBenchmarks
{
    public const int Clients = 16;
    public const int Burst = 32;
    private const int Messages = Clients * Burst;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new MessagesPerSecondColumn());
    }

    private LocalServerSet _servers = null!;
    private BareClient[] _clients = null!;
    private HttpClient _http = null!;
    private byte[] _burst = null!;

    [Params("PS", "GS", "BS", "VS", "web")]
    public string Server { get; set; } = "GS";

    [GlobalSetup]
    public void Setup()
    {
        _servers = LocalServerSet.Start(new LinkPingScript());
        _servers.Platform.Answer<PSProto.MsgPing>((_, ping) => LinkPingScript.Pong(ping));
        _servers.Web.Post("client/report", _ => WebAnswer.Text("ok"));
        foreach (var server in _servers.Servers)
            server.Log.Capacity = 4 * Messages;
        if (Server == "web")
        {
            _http = new HttpClient { BaseAddress = _servers.Web.BaseAddress };
            return;
        }
        var fake = _servers.Servers.Single(s => s.Name == Server);
        KelmoLogic.Messages.IMessage ping = Server is "BS" or "VS"
            ? new BSProto.MsgPing { IdUser = 7, Time = 123456, Index = 1 }
            : new PSProto.MsgPing { ClientTimeInMs = 123456 };
        var frame = Frame.ToArray(ping);
        _burst = new byte[frame.Length * Burst];
        for (int i = 0; i < Burst; i++)
            frame.CopyTo(_burst, i * frame.Length);
        _clients = new BareClient[Clients];
        for (int i = 0; i < Clients; i++)
            _clients[i] = Server == "BS" ? new BareUdpClient(fake.Host, fake.Port, (ulong)i + 1) : new BareTcpClient(fake.Host, fake.Port);
        Pump(() => _clients.All(c => c.Connected));
        if (!fake.WaitForSessions(Clients, Bound))
            throw new InvalidOperationException("the fake did not see every client");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_clients != null)
            foreach (var client in _clients)
                client.Dispose();
        _http?.Dispose();
        _servers.Dispose();
    }

    [Benchmark(Description = "one message and its answer, 16 clients at once", OperationsPerInvoke = Messages)]
    public void Burst16()
    {
        if (Server == "web")
        {
            // Sixteen requests in flight at a time, Burst rounds.
            for (int round = 0; round < Burst; round++)
                Task.WaitAll(Enumerable.Range(0, Clients).Select(_ => _http.PostAsync("client/report", new StringContent("event_name=event"))).ToArray(), Bound);
            return;
        }
        foreach (var client in _clients)
        {
            client.Answers = 0;
            client.Send(_burst);
        }
        Pump(() => _clients.All(c => c.Answers >= Burst));
    }

    private void Pump(Func<bool> done)
    {
        var deadline = Environment.TickCount64 + (long)Bound.TotalMilliseconds;
        while (!done())
        {
            foreach (var client in _clients)
                client.Poll();
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException($"{_clients.Sum(c => c.Answers)} of {Messages} answers came back");
            Thread.SpinWait(20);
        }
    }
}
