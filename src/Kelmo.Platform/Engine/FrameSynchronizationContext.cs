using System;
using System.Threading;

namespace KelmoEngine.Engine;

/// <summary>
/// A single-threaded synchronization context over the main-thread dispatcher: an <c>await</c>
/// started on the main thread resumes there, in the dispatch stage of a later frame.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadDispatcher _dispatcher;

    public FrameSynchronizationContext(MainThreadDispatcher dispatcher)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public MainThreadDispatcher Dispatcher => _dispatcher;

    public override void Post(SendOrPostCallback d, object? state) => _dispatcher.Post(d, state);

    /// <summary>Runs inline on the main thread; from another thread, waits until the main thread has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (_dispatcher.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim(false);
        _dispatcher.Post(d, state, done);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;
}
