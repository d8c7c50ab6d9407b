/*
 * Builds a director's timeline from JSON. Configure reads the length first, because it is the
 * default end of a track, then the modes, then turns each track element into a TimelineTrack
 * through ReadTrack. The small readers below give a default for a missing number or text, and bad
 * numbers, modes or kinds raise InvalidDataException.
 */
using System;
using System.IO;
using System.Text.Json;

namespace KelmoEngine.Timeline;

public sealed partial class PlayableDirector
{
    private const int MaxTracks = 64;
    private const double MaxDuration = 3600;

    /// <summary>
    /// Reads the timeline from a template: "duration" in seconds, "wrap" (hold, loop, none), "update"
    /// (gameTime, unscaledGameTime, manual) and "tracks", each with "kind" (activation or animation),
    /// "stream", "start", "end" and, for animation, "state"; the kinds of <see cref="TimelineTrackKinds"/> read the rest of their track.
    /// </summary>
    public void Configure(JsonElement fields)
    {
        var duration = Number(fields, "duration", 0);
        var asset = new TimelineAsset(duration);
        if (fields.TryGetProperty("wrap", out var wrap))
            extrapolationMode = Parse<DirectorWrapMode>(wrap, "wrap");
        if (fields.TryGetProperty("update", out var update))
            timeUpdateMode = Parse<DirectorUpdateMode>(update, "update");
        if (fields.TryGetProperty("tracks", out var tracks))
        {
            if (tracks.ValueKind != JsonValueKind.Array || tracks.GetArrayLength() > MaxTracks)
                throw new InvalidDataException($"\"tracks\" must be an array of at most {MaxTracks}");
            var n = 0;
            foreach (var t in tracks.EnumerateArray())
                asset.Add(Text(t, "stream"), ReadTrack(t, duration, n++));
        }
        // Assigned only once the tracks are in, since the setter clears the bindings and sizes
        // their table from the output count; a throw while reading tracks leaves the earlier
        // timeline in place.
        playableAsset = asset;
    }

    private static TimelineTrack ReadTrack(JsonElement t, double duration, int index)
    {
        var start = Number(t, "start", 0);
        var end = Number(t, "end", duration);
        if (end < start)
            throw new InvalidDataException("a track ends before it starts");
        // The index counts named tracks too, so an unnamed third track becomes "track2".
        var name = t.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "track" + index;
        // Built-in kinds match first, so a registered kind of the same name is not reached. A
        // missing kind reads as "" and ends in the throw, as Register refuses empty names.
        return Text(t, "kind") switch
        {
            "activation" => new ActivationTrack(name, start, end),
            "animation" => new AnimationTrack(name, start, end, Text(t, "state")),
            var kind when TimelineTrackKinds.TryGet(kind, out var read) => read(t, name, duration),
            var kind => throw new InvalidDataException($"unknown track kind \"{kind}\""),
        };
    }

    private static double Number(JsonElement e, string name, double fallback)
    {
        if (!e.TryGetProperty(name, out var v))
            return fallback;
        // A property that is present but null or a string throws instead of taking the fallback.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !(d >= 0 && d <= MaxDuration))
            throw new InvalidDataException($"\"{name}\" must be a number of seconds from 0 to {MaxDuration}");
        return d;
    }

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static T Parse<T>(JsonElement v, string name) where T : struct, Enum
    {
        // Enum.TryParse also accepts numeric text, so "7" would parse; IsDefined refuses it, while
        // "1" passes as the member with that value.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), ignoreCase: true, out var parsed) && Enum.IsDefined(parsed))
            return parsed;
        throw new InvalidDataException($"\"{name}\" has no value \"{v}\"");
    }
}
