using System;
using System.Threading;

namespace Kelmo.Testing.Servers;

/// <summary>
/// What a fake does wrong, switchable at any time from any thread: on one session, or on the
/// server for every session it has and will have. A session suffers the faults of both.
/// Faults touch what the fake sends through <see cref="FakeSession.Send"/> and
/// <see cref="FakeSession.SendFrame"/> and what it hears; raw bytes go out exactly as given.
/// </summary>
public sealed class FaultSwitches
{
    private volatile bool _drop;
    private volatile bool _duplicate;
    private volatile bool _garbage;
    private volatile bool _silence;
    private volatile bool _closeAfterCut;
    private long _delayTicks;
    private int _cutEvery;
    private int _disconnectAfter;

    /// <summary>Outgoing messages are logged as dropped and never sent; handlers still run.</summary>
    public bool Drop { get => _drop; set => _drop = value; }

    /// <summary>Every outgoing message waits this long; the order of a session's messages is kept.</summary>
    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _delayTicks));
        set => Interlocked.Exchange(ref _delayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>Every outgoing frame goes out twice.</summary>
    public bool Duplicate { get => _duplicate; set => _duplicate = value; }

    /// <summary>Bytes that are not frames (a length below the header's) go out instead of each message.</summary>
    public bool Garbage { get => _garbage; set => _garbage = value; }

    /// <summary>
    /// Each outgoing frame is cut after every this many bytes and the pieces go out a moment apart
    /// (TCP: separate writes; reliable UDP: separate messages), so the reader meets it cut there. 0 is off.
    /// </summary>
    public int CutEvery { get => Volatile.Read(ref _cutEvery); set => Volatile.Write(ref _cutEvery, Math.Max(0, value)); }

    /// <summary>With <see cref="CutEvery"/>: only the first piece goes out, then the session is closed.</summary>
    public bool CloseAfterCut { get => _closeAfterCut; set => _closeAfterCut = value; }

    /// <summary>The server closes the session right after it handled this many of its messages. 0 is off.</summary>
    public int DisconnectAfter { get => Volatile.Read(ref _disconnectAfter); set => Volatile.Write(ref _disconnectAfter, Math.Max(0, value)); }

    /// <summary>
    /// The server hears nothing and says nothing: what the session sends is logged as unheard and
    /// no handler runs; what would go to it is logged as silenced. The connection itself stays up.
    /// </summary>
    public bool Silence { get => _silence; set => _silence = value; }

    /// <summary>Every switch back off.</summary>
    public void Clear()
    {
        Drop = Duplicate = Garbage = Silence = CloseAfterCut = false;
        Delay = TimeSpan.Zero;
        CutEvery = DisconnectAfter = 0;
    }
}
