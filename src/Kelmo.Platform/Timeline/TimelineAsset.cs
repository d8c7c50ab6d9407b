/*
 * Holds a timeline's length and its outputs in the order they were added, which is the order the
 * director evaluates and stops them.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine.Timeline;

/// <summary>A timeline: its length and its outputs, each a stream name over one track.</summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineOutput> _outputs = new();

    public TimelineAsset(double duration)
    {
        // Negated so that NaN, which fails every comparison, is refused along with negative
        // lengths.
        if (!(duration >= 0))
            throw new ArgumentOutOfRangeException(nameof(duration));
        this.duration = duration;
    }

    public double duration { get; }

    public IReadOnlyList<TimelineOutput> outputs => _outputs;

    public TimelineAsset Add(string streamName, TimelineTrack track)
    {
        ArgumentNullException.ThrowIfNull(streamName);
        ArgumentNullException.ThrowIfNull(track);
        _outputs.Add(new TimelineOutput(streamName, track));
        return this;
    }
}
