/*
 * Gathers the message of each error whose sender's type sits in exactly the LaserJump systems
 * namespace, from construction until Dispose.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>The errors LaserJump's systems log while it is open.</summary>
internal sealed class LaserJumpLogs : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the very delegate the constructor added.
    /// </summary>
    private readonly EventHandler<LogEventArgs> _capture;

    public LaserJumpLogs()
    {
        _capture = (sender, e) =>
        {
            if (e.LogSeverity == LogSeverity.Error && sender?.GetType().Namespace == "KelmoLogic.Games.LaserJump.Systems")
            {
                lock (Errors)
                    Errors.Add(e.Message);
            }
        };
        Log.OnMessage += _capture;
    }

    public List<string> Errors { get; } = new();

    public void Dispose() => Log.OnMessage -= _capture;
}
