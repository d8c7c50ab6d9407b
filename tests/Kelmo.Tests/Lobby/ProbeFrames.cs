using System;
using System.Diagnostics;
using System.Threading;

namespace Kelmo.Tests.Lobby;

/// <summary>A client probe's frames: 30 a second of real time, as a window's, so the links' time-outs mean what they say.</summary>
internal static class ProbeFrames
{
    private const double FrameSeconds = 1.0 / 30;

    /// <summary>Steps the road's host until <paramref name="done"/> holds; throws <see cref="TimeoutException"/> once <paramref name="watch"/> passes <paramref name="bound"/>.</summary>
    public static void Until(OfflineRoad road, Stopwatch watch, TimeSpan bound, Func<bool> done)
    {
        var next = watch.Elapsed.TotalSeconds;
        while (!done())
        {
            if (watch.Elapsed > bound)
                throw new TimeoutException("not there after " + bound.TotalSeconds + " s");
            if (watch.Elapsed.TotalSeconds < next)
            {
                Thread.Yield();
                continue;
            }
            next += FrameSeconds;
            road.Harness.Host.Step();
        }
    }
}
