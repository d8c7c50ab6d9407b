using System;
using System.Collections.Generic;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

public sealed partial class AssetCatalogue
{
    private static readonly Comparison<Pending> ByPriority = static (a, b) =>
        a.Op.Priority != b.Op.Priority ? b.Op.Priority.CompareTo(a.Op.Priority) : a.Op.Sequence.CompareTo(b.Op.Sequence);

    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private long _sequence;
    private long _pumps;

    /// <summary>Operations not yet complete.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// The pump: runs, from the highest priority down, every operation started before this call whose
    /// delay is over. Operations started by completion handlers wait for the next pump.
    /// </summary>
    public void Update()
    {
        _pumps++;
        if (_pending.Count == 0)
            return;
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].DueAt <= _pumps)
                _due.Add(_pending[i]);
        }
        if (_due.Count == 0)
            return;
        _due.Sort(ByPriority);
        for (var i = 0; i < _due.Count; i++)
        {
            var work = _due[i];
            bool done;
            try
            {
                done = work.Step();
            }
            catch (Exception e)
            {
                // A fault in our own code must still end the operation once.
                EngineConsole.LogError($"asset operation {work.Op.Description} failed: {e.GetType().Name}: {e.Message}");
                work.Op.Fail(e.Message);
                done = true;
            }
            if (done)
                _pending.Remove(work);
        }
        _due.Clear();
    }

    private void Schedule(AssetOperation op, string delayKey, Func<bool> step)
    {
        op.Sequence = _sequence++;
        var delay = delayKey.Length > 0 ? Faults.DelayOf(delayKey) : 0;
        _pending.Add(new Pending(op, step, _pumps + 1 + delay));
    }

    private sealed record Pending(AssetOperation Op, Func<bool> Step, long DueAt);
}
