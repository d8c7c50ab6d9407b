using System;
using System.Diagnostics;
using System.Threading;
using KelmoEngine.Network;

namespace Kelmo.Testing.Net;

/// <summary>
/// Runs a connection's per-frame update the way the main thread does until a condition holds. To show
/// that nothing more arrives, send a marker frame after the bytes under test and wait for it: the
/// stream keeps its order, so a wait that merely runs out proves nothing.
/// </summary>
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
}
