using System;
using System.Collections.Generic;
using System.Threading;

namespace KelmoEngine.Engine;

/// <summary>
/// Carries work from any thread to the main thread. <see cref="Post(Action)"/> is safe from any thread;
/// <see cref="Drain"/> runs on the main thread once per frame, in the dispatch stage.
/// Work posted while draining runs in the next frame, so a callback that posts again cannot stall a frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object _gate = new();
    private List<WorkItem> _incoming = new();
    private List<WorkItem> _running = new();
    private int _mainThreadId;

    public MainThreadDispatcher() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Raised when a posted callback throws; draining goes on with the next one.</summary>
    public event Action<Exception>? WorkFailed;

    /// <summary>True on the thread that drains the queue.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Items waiting for the next drain.</summary>
    public int Pending
    {
        get { lock (_gate) return _incoming.Count; }
    }

    /// <summary>Makes the calling thread the main thread (the host does this when it starts).</summary>
    public void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(new WorkItem(action, null, null, null));
    }

    public void Post(SendOrPostCallback callback, object? state) => Post(callback, state, null);

    internal void Post(SendOrPostCallback callback, object? state, ManualResetEventSlim? done)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Enqueue(new WorkItem(null, callback, state, done));
    }

    private void Enqueue(WorkItem item)
    {
        lock (_gate)
            _incoming.Add(item);
    }

    /// <summary>Runs everything posted before this call.</summary>
    public void Drain()
    {
        lock (_gate)
        {
            if (_incoming.Count == 0)
                return;
            (_incoming, _running) = (_running, _incoming);
        }
        for (var i = 0; i < _running.Count; i++)
        {
            var item = _running[i];
            try
            {
                if (item.Action != null)
                    item.Action();
                else
                    item.Callback!(item.State);
            }
            catch (Exception e)
            {
                if (WorkFailed != null)
                    WorkFailed(e);
                else
                    EngineConsole.LogException(e);
            }
            finally
            {
                item.Done?.Set();
            }
        }
        _running.Clear();
    }

    private readonly record struct WorkItem(Action? Action, SendOrPostCallback? Callback, object? State, ManualResetEventSlim? Done);
}
