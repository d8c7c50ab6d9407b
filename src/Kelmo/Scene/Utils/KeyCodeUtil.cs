using System;
using System.Collections.Generic;
using KelmoEngine.Engine;

namespace KelmoMono.Utils;

/// <summary>Key codes by their enumerator name.</summary>
public static class KeyCodeUtil
{
    private static readonly Dictionary<string, Key> ByName = Build();

    /// <summary>The key whose name is exactly <paramref name="name"/> (case-sensitive); <see cref="Key.None"/> when none is.</summary>
    public static Key GetKeyCodeByName(string? name) =>
        name != null && ByName.TryGetValue(name, out var key) ? key : Key.None;

    // Names only: a number in the text is not a key's name.
    private static Dictionary<string, Key> Build()
    {
        var map = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
            map.TryAdd(key.ToString(), key);
        foreach (var name in Enum.GetNames<Key>())
            map[name] = Enum.Parse<Key>(name);
        return map;
    }
}
