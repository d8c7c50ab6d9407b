using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Kelmo.Testing.Servers;

namespace Kelmo.Testing.Net;

/// <summary>
/// A fake server for transport tests, seen as one client at a time: it answers every frame with
/// <see cref="Script"/>'s frames (with <see cref="Faults"/> applied) and sends the current client
/// exact bytes. It is a <see cref="FakeServer"/> underneath, where a new connection closes the
/// last one; it stops by itself after its lifetime. Thread-safe.
/// </summary>
public abstract class LoopbackServer : IDisposable
{
    /// <summary>No fake outlives this unless asked to, whatever a test forgets.</summary>
    public static readonly TimeSpan MaxLifetime = TimeSpan.FromSeconds(60);

    private readonly Timer _lifetime;

    /// <param name="lifetime">When the server stops by itself; <see cref="MaxLifetime"/> by default (benchmarks run longer).</param>
    protected LoopbackServer(FakeServer server, TimeSpan? lifetime)
    {
        Server = server;
        Faults = new ReplyFaults(server.Faults);
        server.SessionOpened += OneClientAtATime;
        server.OnOtherFrames(Answer);
        _lifetime = new Timer(_ => server.Threads.Run("lifetime", Dispose), null, lifetime ?? MaxLifetime, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The fake underneath, for its log and sessions.</summary>
    public FakeServer Server { get; }

    /// <summary>The port on 127.0.0.1.</summary>
    public int Port => Server.Port;

    /// <summary>Answers to a received frame (none when null or empty). Runs on the server's thread.</summary>
    public Func<WireFrame, IEnumerable<WireFrame>?>? Script { get; set; }

    public ReplyFaults Faults { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Server.Sessions.Count;

    /// <summary>What went wrong on the fake's own threads, caught there so it can never end the test host.</summary>
    public IReadOnlyList<Exception> Errors => Server.Errors;

    public IReadOnlyList<WireFrame> Received =>
        Server.Log.Where(IsReceived).Select(e => new WireFrame(e.MsgType, e.Payload)).ToArray();

    /// <summary>Answers every frame with the same frame.</summary>
    public static IEnumerable<WireFrame> Echo(WireFrame frame) => new[] { frame };

    public bool WaitForConnections(int count, TimeSpan timeout) => Server.WaitForSessions(count, timeout);

    public bool WaitForFrames(int count, TimeSpan timeout) => Server.Log.WaitFor(IsReceived, count, timeout);

    /// <summary>Sends one frame to the current client, exactly (no fault).</summary>
    public void SendFrame(ushort msgType, byte[] payload) => SendBytes(FrameBytes.Frame(msgType, payload));

    /// <summary>Sends bytes exactly as given (several frames, pieces of one, or garbage) to the current client.</summary>
    public void SendBytes(byte[] bytes) => Current?.SendRaw(bytes);

    /// <summary>Closes the current client's connection from the server's side.</summary>
    public void DropClient() => Current?.Close();

    public void Dispose()
    {
        _lifetime.Dispose();
        Server.Dispose();
        GC.SuppressFinalize(this);
    }

    private FakeSession? Current => Server.Sessions.LastOrDefault(s => s.IsOpen);

    private static bool IsReceived(LoggedMessage e) => e.Direction == MessageDirection.Received && e.Fault == null;

    private void OneClientAtATime(FakeSession opened)
    {
        foreach (var session in Server.Sessions)
            if (session != opened && session.IsOpen)
                session.Close();
    }

    private void Answer(FakeSession session, ushort msgType, byte[] payload)
    {
        var answers = Script?.Invoke(new WireFrame(msgType, payload));
        if (answers == null)
            return;
        foreach (var answer in answers)
            session.SendFrame(answer.MsgType, answer.Payload);
    }
}
