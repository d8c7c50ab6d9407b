/*
 * Puts sixteen clients on one fake server at a time and checks that sessions do not mix. The
 * server's handler answers each ping from state held per session, and each client has a recorder
 * that keeps the frames it receives. The test connects everyone, sends the pings interleaved,
 * checks the answers, then pushes to one session and broadcasts to all. Nothing arrives unless the
 * clients are updated, so each wait goes through PumpAll.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>Many clients at once on each fake, every one answered in its own session.</summary>
public class FakeServersTests
{
    private const int Clients = 16;
    private const int PingsEach = 5;

    public static TheoryData<string> Names => new() { "PS", "GS", "BS", "VS" };

    /// <summary>Per-session state of the script: how many pings this session sent, and whose they were.</summary>
    private sealed class PingCount
    {
        /// <summary>
        /// Goes back to the client as the answer's Time, which makes the session's own count
        /// visible from outside.
        /// </summary>
        public uint Count;
        public uint Client;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Sixteen_clients_at_once_each_get_only_their_own_answers_and_pushes(string name)
    {
        using var servers = LocalServerSet.Start();
        var server = servers.Servers.Single(s => s.Name == name);
        server.Answer<BSProto.MsgPing>((session, ping) =>
        {
            var state = session.State<PingCount>();
            // Ties the session to a client, so the test can find client 7's session later without
            // relying on the order in which sessions were accepted.
            state.Client = ping.IdUser;
            return new BSProto.MsgPing { IdUser = ping.IdUser, Index = ping.Index, Time = ++state.Count };
        });

        var clients = new INetwork[Clients];
        var recorders = new NetworkRecorder[Clients];
        try
        {
            for (int i = 0; i < Clients; i++)
            {
                clients[i] = name == "BS" ? new RakNetClient(name) : new KelmoTcpClient(name);
                recorders[i] = new NetworkRecorder(clients[i]);
                Assert.True(clients[i].Connect(server.Host, (ushort)server.Port));
            }
            Assert.True(PumpAll(clients, () => clients.All(c => c.IsConnected())), "every client connects");
            // A client can see itself connected before the server has listed the session, so the
            // server's side is waited for as well.
            Assert.True(server.WaitForSessions(Clients), $"{server.Sessions.Count} sessions; {string.Join(", ", server.Errors)}");

            // Interleaved, so the sessions' handlers run side by side.
            for (uint k = 1; k <= PingsEach; k++)
                for (uint c = 0; c < Clients; c++)
                    clients[c].SendPackage(new BSProto.MsgPing { IdUser = c + 1, Index = k });
            Assert.True(PumpAll(clients, () => recorders.All(r => r.Frames.Count == PingsEach)), $"answers: {string.Join(",", recorders.Select(r => r.Frames.Count))}; {server.Log.Describe()}");

            for (uint c = 0; c < Clients; c++)
            {
                var answers = recorders[c].Frames.Select(f => BSProto.MsgPing.Parser.ParseFrom(f.Payload)).ToArray();
                Assert.All(answers, a => Assert.Equal(c + 1, a.IdUser));
                Assert.Equal(Enumerable.Range(1, PingsEach).Select(i => (uint)i), answers.Select(a => a.Index));
                // Time is the per-session count, so five pings must give 1 to 5. Were the state
                // shared by all sessions, it would climb towards 16 * 5 = 80.
                Assert.Equal(Enumerable.Range(1, PingsEach).Select(i => (uint)i), answers.Select(a => a.Time));
            }

            // A push to one session reaches that client alone; a broadcast reaches each once.
            var seventh = server.Sessions.Single(s => s.State<PingCount>().Client == 7);
            seventh.Send(new BSProto.MsgPing { IdUser = 700 });
            server.Broadcast(new BSProto.MsgPing { IdUser = 999 });
            // Each client ends with 5 answers and the broadcast, 6 frames; clients[6] also has the
            // push, so it must reach 7.
            Assert.True(PumpAll(clients, () => recorders.All(r => r.Frames.Count >= PingsEach + 1) && recorders[6].Frames.Count == PingsEach + 2));
            for (int c = 0; c < Clients; c++)
            {
                var pushed = recorders[c].Frames.Skip(PingsEach).Select(f => BSProto.MsgPing.Parser.ParseFrom(f.Payload).IdUser).ToArray();
                Assert.Equal(c == 6 ? new uint[] { 700, 999 } : new uint[] { 999 }, pushed);
            }

            Assert.Equal(Clients * PingsEach, server.Log.Received<BSProto.MsgPing>().Count);
            Assert.Equal(PingsEach, server.Log.Received<BSProto.MsgPing>(seventh.Id).Count);
            Assert.Empty(servers.Errors);
        }
        finally
        {
            // An entry is still null if an assertion failed while the clients were being set up.
            foreach (var client in clients)
                client?.Reset();
        }
    }

    private static bool PumpAll(INetwork[] clients, Func<bool> done)
    {
        // NetPump.Until updates only the client it is given, so the callback updates the others,
        // from index 1 on.
        return NetPump.Until(clients[0], done, FakeServer.DefaultWait, () =>
        {
            for (int i = 1; i < clients.Length; i++)
                clients[i].Update();
        });
    }
}
