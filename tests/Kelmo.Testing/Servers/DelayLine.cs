using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;

namespace Kelmo.Testing.Servers;

/// <summary>
/// Work a fake must do later (delayed messages, the later pieces of a cut frame), run in order of
/// its due time, then of scheduling, on one thread of the fake's. The thread starts with the first
/// piece of work and ends when the line is stopped.
/// </summary>
internal sealed class DelayLine
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> _work = new();
    private readonly FakeThreads _threads;
    private readonly string _name;
    private long _order;
    private bool _started;
    private bool _stopped;

    public DelayLine(FakeThreads threads, string name)
    {
        _threads = threads;
        _name = name;
    }

    public static long Now => Stopwatch.GetTimestamp();

    public static long After(TimeSpan wait) => Now + (long)(wait.TotalSeconds * Stopwatch.Frequency);

    public void At(long due, Action work)
    {
        lock (_gate)
        {
            if (_stopped)
                return;
            _work.Enqueue(work, (due, ++_order));
            if (!_started)
            {
                _started = true;
                _threads.Start(_name, Run);
            }
            Monitor.PulseAll(_gate);
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            _stopped = true;
            _work.Clear();
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopped)
                        return;
                    if (_work.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - Now;
                        if (wait <= 0)
                            break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else
                    {
                        Monitor.Wait(_gate);
                    }
                }
                work = _work.Dequeue();
            }
            _threads.Run(_name, work);
        }
    }
}
