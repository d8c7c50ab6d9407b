/*
 * Measures messages sent over TCP and over reliable UDP by sending pings to an echo server and
 * counting what comes back. Setup builds the matching server and client for Transport and returns
 * only once both ends see the connection. The two benchmarks share SendAndAwait, which zeroes the
 * echo counter, sends, then keeps calling the client's Update until the data handler has counted
 * enough echoes.
 */
using System;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelmo.Testing.Net;
using KelmoEngine.Network;

namespace Kelmo.Benchmarks.Net;

// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*TransportBenchmarks*' --job short
/// <summary>
/// Both transports against a loopback echo server on 127.0.0.1, pumped by a busy main loop:
/// one message's round trip, and a burst of messages sent and echoed back.
/// </summary>
[Config(typeof(Columns))]
public class TransportBenchmarks
{
    public const int Burst = 200;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new MessagesPerSecondColumn());
    }

    private LoopbackServer _server = null!;
    private INetwork _client = null!;
    private int _echoes;
    private readonly BSProto.MsgPing _ping = new() { IdUser = 7, Time = 123456, Index = 1 };

    [Params("TCP", "reliable UDP")]
    public string Transport { get; set; } = "TCP";

    [GlobalSetup]
    public void Setup()
    {
        bool udp = Transport != "TCP";
        _server = udp ? new LoopbackUdpServer(TimeSpan.FromMinutes(10)) : new LoopbackTcpServer(TimeSpan.FromMinutes(10));
        _server.Script = LoopbackServer.Echo;
        _client = udp ? new RakNetClient("BS") : new KelmoTcpClient("GS");
        _client.DataReceivedEvent += (_, _, _) => _echoes++;
        // The checks run left to right: start connecting, pump the client until it reports a
        // connection, then wait for the server to see it. A failed step throws, so nothing is
        // measured without a link.
        if (!_client.Connect("127.0.0.1", (ushort)_server.Port) || !NetPump.Until(_client, _client.IsConnected, Bound) || !_server.WaitForConnections(1, Bound))
            throw new InvalidOperationException("no loopback connection");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.Reset();
        _server.Dispose();
    }

    [Benchmark(Description = "round trip of one ping")]
    public void RoundTrip() => SendAndAwait(1);

    /// <summary>
    /// OperationsPerInvoke divides the measured time by 200, so the mean and Msg/s are per message:
    /// a burst taking 2 ms shows as 10 us and 100000 messages per second.
    /// </summary>
    [Benchmark(Description = "burst of pings, echoed", OperationsPerInvoke = Burst)]
    public void BurstEchoed() => SendAndAwait(Burst);

    private void SendAndAwait(int count)
    {
        _echoes = 0;
        for (int i = 0; i < count; i++)
            _client.SendPackage(_ping);
        // The deadline is taken after the sends, so the ten seconds bound only the wait for
        // echoes.
        var deadline = Environment.TickCount64 + (long)Bound.TotalMilliseconds;
        while (_echoes < count)
        {
            _client.Update();
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException($"{_echoes} of {count} echoes came back");
            Thread.SpinWait(20);
        }
    }
}
