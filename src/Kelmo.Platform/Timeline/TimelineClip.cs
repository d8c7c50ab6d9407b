using System;

namespace KelmoEngine.Timeline;

/// <summary>A span of a clip track's time with the behaviour that plays it; each director's timeline has its own.</summary>
public sealed class TimelineClip
{
    public TimelineClip(double start, double duration, PlayableBehaviour behaviour)
    {
        if (!(start >= 0) || !(duration >= 0))
            throw new ArgumentOutOfRangeException(nameof(duration), "a clip starts at 0 or later and lasts 0 or more");
        this.start = start;
        this.duration = duration;
        this.behaviour = behaviour ?? throw new ArgumentNullException(nameof(behaviour));
    }

    public double start { get; }
    public double duration { get; }
    public double end => start + duration;
    public PlayableBehaviour behaviour { get; }

    /// <summary>True between the behaviour's play and its pause.</summary>
    public bool isActive { get; internal set; }

    public bool Covers(double time) => time >= start && time < end;
}
