using System;

namespace KelmoEngine.Timeline;

/// <summary>
/// One track of a timeline: a span of its time during which it drives what it is bound to.
/// Subclasses say what driving means; the director evaluates every track each time it moves.
/// </summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(string name, double start, double end)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(end >= start) || start < 0)
            throw new ArgumentOutOfRangeException(nameof(end), "a track spans [start, end] with 0 <= start <= end");
        Name = name;
        Start = start;
        End = end;
    }

    public string Name { get; }
    public double Start { get; }
    public double End { get; }

    /// <summary>True while <paramref name="time"/> lies inside the track's span.</summary>
    public bool Covers(double time) => time >= Start && time < End;

    /// <summary>Drives <paramref name="binding"/> for the director's time; an unbound track is evaluated with none.</summary>
    public abstract void Evaluate(object? binding, double time);

    /// <summary>The director stopped: leave the binding as the track found it where that matters.</summary>
    public virtual void OnStop(object? binding)
    {
    }
}
