using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Services;

namespace KelmoLogic.Core;

/// <summary>
/// The "preloadAssets" entries of a game's configuration: "address,count" pieces separated by ';'; a piece
/// without exactly one comma or with a count that is not a decimal integer is skipped. They are what a round of
/// the game spawns at once, so they also size the room kept for its spawns.
/// </summary>
public static class PreloadAssets
{
    public const string ConfigKey = "preloadAssets";

    /// <summary>The entries in the order given; none without the key.</summary>
    public static List<(string Key, int Count)> Read(IConfigService? config)
    {
        var entries = new List<(string Key, int Count)>();
        if (config == null || !config.Contains(ConfigKey))
            return entries;
        foreach (var piece in (config.GetString(ConfigKey) ?? string.Empty).Split(';'))
        {
            var parts = piece.Split(',');
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
                entries.Add((parts[0], count));
        }
        return entries;
    }

    /// <summary>How many objects the entries preload altogether.</summary>
    public static int Total(IConfigService? config)
    {
        var total = 0;
        foreach (var (_, count) in Read(config))
        {
            if (count > 0)
                total += count;
        }
        return total;
    }
}
