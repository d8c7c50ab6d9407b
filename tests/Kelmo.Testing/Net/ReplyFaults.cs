using System;
using Kelmo.Testing.Servers;

namespace Kelmo.Testing.Net;

/// <summary>What a loopback server does wrong when it answers by script: the fake's own faults under the names transport tests use.</summary>
public sealed class ReplyFaults
{
    private readonly FaultSwitches _faults;

    internal ReplyFaults(FaultSwitches faults) => _faults = faults;

    /// <summary>Answers are computed and recorded, never sent.</summary>
    public bool Drop { get => _faults.Drop; set => _faults.Drop = value; }

    /// <summary>Each answer waits this long before it goes out; their order is kept.</summary>
    public TimeSpan Delay { get => _faults.Delay; set => _faults.Delay = value; }

    /// <summary>Random bytes that are not frames go out instead of each answer.</summary>
    public bool Garbage { get => _faults.Garbage; set => _faults.Garbage = value; }

    /// <summary>
    /// Each answer goes out in pieces of this many bytes a moment apart (TCP: separate writes;
    /// reliable UDP: separate messages), so frames arrive cut at arbitrary points. 0 is off.
    /// </summary>
    public int SplitRecordsInto { get => _faults.CutEvery; set => _faults.CutEvery = value; }
}
