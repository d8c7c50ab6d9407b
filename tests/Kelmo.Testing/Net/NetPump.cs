using System;
using System.Diagnostics;
using System.Threading;
using KelmoEngine.Network;

namespace Kelmo.Testing.Net;

/// <summary>Runs a connection's per-frame update the way the main thread does, bounded in time.</summary>
public static class NetPump
{
    /// <summary>Updates <paramref name="network"/> about once a millisecond until <paramref name="done"/> holds; false on time-out.</summary>
    public static bool Until(INetwork network, Func<bool> done, TimeSpan timeout, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            network.Update();
            eachFrame?.Invoke();
            if (done())
                return true;
            if (watch.Elapsed > timeout)
                return false;
            Thread.Sleep(1);
        }
    }

    /// <summary>Updates for a while regardless, to show that nothing more arrives.</summary>
    public static void For(INetwork network, TimeSpan duration, Action? eachFrame = null) => Until(network, () => false, duration, eachFrame);
}
