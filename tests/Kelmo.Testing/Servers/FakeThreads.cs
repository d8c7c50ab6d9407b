using System;
using System.Collections.Generic;
using System.Threading;

namespace Kelmo.Testing.Servers;

/// <summary>
/// The background threads of one fake and what they threw. Every body runs guarded: an exception
/// is kept in <see cref="Errors"/>, never raised, so nothing a fake does can end the test host.
/// </summary>
public sealed class FakeThreads
{
    private readonly List<Thread> _threads = new();
    private readonly List<Exception> _errors = new();
    private readonly Action? _onError;

    public FakeThreads(Action? onError = null) => _onError = onError;

    /// <summary>What failed on the fake's threads, oldest first.</summary>
    public IReadOnlyList<Exception> Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToArray();
        }
    }

    /// <summary>Threads started and not yet ended.</summary>
    public int Alive
    {
        get
        {
            lock (_threads)
            {
                _threads.RemoveAll(t => !t.IsAlive);
                return _threads.Count;
            }
        }
    }

    public void Start(string name, Action body)
    {
        var thread = new Thread(() => Run(name, body)) { IsBackground = true, Name = name };
        lock (_threads)
        {
            _threads.RemoveAll(t => !t.IsAlive);
            _threads.Add(thread);
        }
        thread.Start();
    }

    /// <summary>Runs <paramref name="work"/> here, keeping what it throws.</summary>
    public void Run(string what, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Keep(new InvalidOperationException($"{what} failed: {e.GetType().Name}: {e.Message}", e));
        }
    }

    public void Keep(Exception error)
    {
        lock (_errors)
            _errors.Add(error);
        _onError?.Invoke();
    }

    /// <summary>Waits for every thread but the caller's to end; those still running after <paramref name="timeout"/> are kept as errors.</summary>
    public void JoinAll(TimeSpan timeout)
    {
        Thread[] threads;
        lock (_threads)
            threads = _threads.ToArray();
        var deadline = DateTime.UtcNow + timeout;
        foreach (var thread in threads)
        {
            if (thread == Thread.CurrentThread)
                continue;
            var left = deadline - DateTime.UtcNow;
            if (!thread.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero))
                Keep(new TimeoutException($"thread {thread.Name} did not end within {timeout.TotalSeconds} s"));
        }
    }
}
