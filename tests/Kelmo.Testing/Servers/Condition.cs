using System;
using System.Diagnostics;
using System.Threading;

namespace Kelmo.Testing.Servers;

/// <summary>
/// One monitor that a fake pulses at every change it makes (a message logged, a session opened or
/// closed), so a test waits on a condition rather than sleeping. The condition is checked again at
/// each pulse: one that hangs on anything else (a client's own state) is polled, not waited on here.
/// Any thread.
/// </summary>
public sealed class Condition
{
    private readonly object _gate = new();
    private long _version;

    public void Pulse()
    {
        lock (_gate)
        {
            _version++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>True as soon as <paramref name="holds"/> does; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitUntil(Func<bool> holds, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            long seen;
            lock (_gate)
                seen = _version;
            // Evaluated outside the gate: the condition may take the fake's own locks.
            if (holds())
                return true;
            var left = timeout - watch.Elapsed;
            if (left <= TimeSpan.Zero)
                return false;
            lock (_gate)
            {
                if (_version == seen)
                    Monitor.Wait(_gate, left);
            }
        }
    }
}
