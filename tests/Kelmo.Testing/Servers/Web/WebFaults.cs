using System;

namespace Kelmo.Testing.Servers.Web;

/// <summary>What the web fake does wrong, for every route, switchable at any time from any thread.</summary>
public sealed class WebFaults
{
    private long _delayTicks;
    private volatile bool _silence;
    private volatile bool _garbage;
    private volatile bool _abort;
    private volatile int _status;

    /// <summary>Every answer waits this long.</summary>
    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(System.Threading.Interlocked.Read(ref _delayTicks));
        set => System.Threading.Interlocked.Exchange(ref _delayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>No answer at all: the request waits until the client gives up or the fake stops.</summary>
    public bool Silence { get => _silence; set => _silence = value; }

    /// <summary>A body of bytes that are neither JSON nor text replaces every answer's.</summary>
    public bool Garbage { get => _garbage; set => _garbage = value; }

    /// <summary>The connection is cut without an answer, as a client sees a refused or broken connection.</summary>
    public bool Abort { get => _abort; set => _abort = value; }

    /// <summary>Every answer comes with this status and an empty body (500, say). 0 is off.</summary>
    public int Status { get => _status; set => _status = value; }

    public void Clear()
    {
        Delay = TimeSpan.Zero;
        Silence = Garbage = Abort = false;
        Status = 0;
    }
}
