namespace KelmoEngine.Timeline;

/// <summary>A named output of a timeline asset and the track that feeds it.</summary>
public readonly record struct TimelineOutput(string streamName, TimelineTrack sourceObject);
