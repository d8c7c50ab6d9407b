using System;

namespace Kelmo.Testing.Net;

/// <summary>What a fake server does wrong when it answers by script.</summary>
public sealed class ReplyFaults
{
    /// <summary>Answers are computed and recorded, never sent.</summary>
    public bool Drop { get; set; }

    /// <summary>Each answer waits this long before it goes out.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Random bytes that are not frames go out instead of each answer.</summary>
    public bool Garbage { get; set; }

    /// <summary>
    /// Each answer goes out in pieces of this many bytes with a short pause between (TCP: separate
    /// writes; reliable UDP: separate messages), so frames arrive cut at arbitrary points. 0 is off.
    /// </summary>
    public int SplitRecordsInto { get; set; }
}
