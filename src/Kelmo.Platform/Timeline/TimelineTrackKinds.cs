using System;
using System.Collections.Generic;
using System.Text.Json;

namespace KelmoEngine.Timeline;

/// <summary>
/// Track kinds a timeline template may name beyond "activation" and "animation", each read by a factory from the
/// track's JSON (with its name and the timeline's duration). Later layers register theirs at start-up; any thread.
/// </summary>
public static class TimelineTrackKinds
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<JsonElement, string, double, TimelineTrack>> Kinds = new(StringComparer.Ordinal);

    /// <summary>Adds a kind; registering a taken kind again keeps the first.</summary>
    public static void Register(string kind, Func<JsonElement, string, double, TimelineTrack> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(read);
        lock (Gate)
            Kinds.TryAdd(kind, read);
    }

    internal static bool TryGet(string kind, out Func<JsonElement, string, double, TimelineTrack> read)
    {
        lock (Gate)
            return Kinds.TryGetValue(kind, out read!);
    }
}
