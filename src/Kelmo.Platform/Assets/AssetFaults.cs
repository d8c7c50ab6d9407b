using System;
using System.Collections.Generic;

namespace KelmoEngine.Assets;

/// <summary>Failures and delays a test asks the catalogue for. Empty in the program.</summary>
public sealed class AssetFaults
{
    private readonly Dictionary<string, float> _failedLabels = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failedKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _delays = new(StringComparer.Ordinal);

    /// <summary>Downloads that include <paramref name="label"/> fail once they reach <paramref name="atFraction"/>.</summary>
    public void FailDownload(string label, float atFraction = 0)
    {
        if (!(atFraction >= 0 && atFraction <= 1))
            throw new ArgumentOutOfRangeException(nameof(atFraction));
        _failedLabels[label] = atFraction;
    }

    /// <summary>Loads (text, template, instance, scene) of <paramref name="keyOrAddress"/> fail.</summary>
    public void FailLoad(string keyOrAddress) => _failedKeys.Add(keyOrAddress);

    /// <summary>Asynchronous operations on <paramref name="keyOrAddress"/> wait that many extra frames.</summary>
    public void Delay(string keyOrAddress, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _delays[keyOrAddress] = frames;
    }

    public void Clear()
    {
        _failedLabels.Clear();
        _failedKeys.Clear();
        _delays.Clear();
    }

    internal bool FailsDownloadAt(string label, out float fraction) => _failedLabels.TryGetValue(label, out fraction);
    internal bool FailsLoad(string keyOrAddress) => _failedKeys.Contains(keyOrAddress);
    internal int DelayOf(string keyOrAddress) => _delays.TryGetValue(keyOrAddress, out var f) ? f : 0;
}
