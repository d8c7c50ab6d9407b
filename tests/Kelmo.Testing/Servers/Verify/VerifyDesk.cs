using System.Collections.Generic;
using BSProto;

namespace Kelmo.Testing.Servers.Verify;

/// <summary>
/// The fake verify server's state: the answer it gives a registration, the games waiting for a
/// worker, and what the workers sent. Handlers of several sessions touch it, so it locks itself.
/// </summary>
public sealed class VerifyDesk
{
    private readonly object _gate = new();
    private readonly Queue<VerifyTaskPlan> _waiting = new();
    private readonly List<(int Session, MsgVerifyClientRegReq Request)> _registrations = new();
    private readonly List<VerifyReport> _reports = new();
    private MsgVerifyClientRegRes.Types.RES_TYPE _answer = MsgVerifyClientRegRes.Types.RES_TYPE.Success;

    /// <summary>What every registration is answered with; Success by default.</summary>
    public MsgVerifyClientRegRes.Types.RES_TYPE Answer
    {
        get { lock (_gate) return _answer; }
        set { lock (_gate) _answer = value; }
    }

    public IReadOnlyList<(int Session, MsgVerifyClientRegReq Request)> Registrations
    {
        get { lock (_gate) return _registrations.ToArray(); }
    }

    public IReadOnlyList<VerifyReport> Reports
    {
        get { lock (_gate) return _reports.ToArray(); }
    }

    /// <summary>Waits on the fake's changes until <paramref name="holds"/>; false past the time-out.</summary>
    public bool WaitUntil(FakeServer server, System.Func<bool> holds, System.TimeSpan? timeout = null) =>
        server.WaitUntil(holds, timeout ?? System.TimeSpan.FromMinutes(2));

    /// <summary>Queues games for the next worker that registers or reports.</summary>
    public void Add(params VerifyTaskPlan[] plans)
    {
        lock (_gate)
            foreach (var plan in plans)
                _waiting.Enqueue(plan);
    }

    internal void Registered(int session, MsgVerifyClientRegReq request)
    {
        lock (_gate)
            _registrations.Add((session, request));
    }

    internal void Reported(VerifyReport report)
    {
        lock (_gate)
            _reports.Add(report);
    }

    internal VerifyTaskPlan? Next()
    {
        lock (_gate)
            return _waiting.Count > 0 ? _waiting.Dequeue() : null;
    }
}
