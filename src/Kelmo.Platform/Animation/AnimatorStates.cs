using System.Collections.Generic;
using System.Text.Json;

namespace KelmoEngine.Animation;

/// <summary>
/// A speed, states and transitions in the animator's template form, read once so that many animators can
/// take them (see <see cref="Animator.Add"/>).
/// </summary>
public sealed class AnimatorStates
{
    private readonly List<(string Name, float Length, string? Next)> _states = new();
    private readonly List<(string Trigger, string To)> _transitions = new();

    /// <summary>The speed the fields give; none leaves an animator's own.</summary>
    public float? Speed { get; private set; }

    public IReadOnlyList<(string Name, float Length, string? Next)> States => _states;

    public IReadOnlyList<(string Trigger, string To)> Transitions => _transitions;

    /// <summary>The set an object of template fields gives; states without a name and partial transitions are left out.</summary>
    public static AnimatorStates Read(JsonElement fields)
    {
        var read = new AnimatorStates();
        if (fields.ValueKind != JsonValueKind.Object)
            return read;
        if (fields.TryGetProperty("speed", out var sp) && sp.ValueKind == JsonValueKind.Number)
            read.Speed = sp.GetSingle();
        if (fields.TryGetProperty("states", out var states) && states.ValueKind == JsonValueKind.Array)
        {
            foreach (var s in states.EnumerateArray())
            {
                var name = s.TryGetProperty("name", out var n) ? n.GetString() : null;
                if (string.IsNullOrEmpty(name))
                    continue;
                var length = s.TryGetProperty("length", out var l) && l.ValueKind == JsonValueKind.Number ? l.GetSingle() : 0f;
                var next = s.TryGetProperty("next", out var x) ? x.GetString() : null;
                read._states.Add((name, length, next));
            }
        }
        if (fields.TryGetProperty("transitions", out var transitions) && transitions.ValueKind == JsonValueKind.Array)
        {
            foreach (var t in transitions.EnumerateArray())
            {
                var trigger = t.TryGetProperty("trigger", out var tr) ? tr.GetString() : null;
                var to = t.TryGetProperty("to", out var tt) ? tt.GetString() : null;
                if (!string.IsNullOrEmpty(trigger) && !string.IsNullOrEmpty(to))
                    read._transitions.Add((trigger, to));
            }
        }
        return read;
    }
}
