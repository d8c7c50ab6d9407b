using System;
using System.Collections.Generic;

namespace KelmoEngine.Rendering;

/// <summary>
/// Process-wide ids of shader property names ("_Color", "_MainTex", ...): one id per name, the same in every
/// material and shader. Taking an id once and keeping it spares a name lookup on every write. Any thread.
/// </summary>
public static class ShaderProperty
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    public const string Color = "_Color";
    public const string MainTex = "_MainTex";
    public const string EmissionColor = "_EmissionColor";

    /// <summary>The id of <paramref name="name"/>, made on first use; ids start at 1.</summary>
    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out var id))
                return id;
            Names.Add(name);
            id = Names.Count;
            Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name an id was made for; empty for an unknown id.</summary>
    public static string NameOf(int id)
    {
        lock (Gate)
            return id >= 1 && id <= Names.Count ? Names[id - 1] : "";
    }
}

/// <summary>What a shader property holds. Range properties are floats that the tools show with limits.</summary>
public enum ShaderPropertyKind
{
    Color = 0,
    Vector = 1,
    Float = 2,
    Range = 3,
    Texture = 4,
}
