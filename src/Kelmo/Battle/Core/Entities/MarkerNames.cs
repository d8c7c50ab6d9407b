using System;
using System.Collections.Concurrent;
using System.Globalization;

namespace KelmoLogic.Core;

/// <summary>
/// Names of numbered scene markers ("born12", "reborn21"), each made once: a revival asks for its
/// marker mid-round, where formatting the name would box the number and make a string every time.
/// The names are shared by every battle of the process, so a round after the first makes none.
/// </summary>
public sealed class MarkerNames
{
    private const int MaxCached = 1024;
    // Battles may run side by side (tests, the trainer's workers); a name is the same string whichever makes it.
    private static readonly ConcurrentDictionary<(string Prefix, int Number), string> Shared = new();
    private readonly string _prefix;
    private string?[] _names = new string?[32];

    public MarkerNames(string prefix) => _prefix = prefix ?? throw new ArgumentNullException(nameof(prefix));

    /// <summary>The prefix followed by the number in decimal.</summary>
    public string this[int number]
    {
        get
        {
            if ((uint)number >= MaxCached)
                return _prefix + number.ToString(CultureInfo.InvariantCulture);
            if (number >= _names.Length)
                Array.Resize(ref _names, Math.Min(MaxCached, Math.Max(number + 1, _names.Length * 2)));
            return _names[number] ??= Shared.GetOrAdd((_prefix, number), static k => k.Prefix + k.Number.ToString(CultureInfo.InvariantCulture));
        }
    }
}
