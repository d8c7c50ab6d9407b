using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Timeline;

namespace KelmoEngine.Animation;

/// <summary>
/// The animation state of a scene object: the state playing, its playback speed, float parameters
/// and triggers that the object's clips read. Main thread only.
/// </summary>
public sealed class Animator : SceneComponent, IAnimationTarget
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>The state last played; empty before the first.</summary>
    public string state { get; private set; } = "";

    /// <summary>Playback speed of every state.</summary>
    public float speed { get; set; } = 1f;

    public void Play(string stateName) => state = stateName ?? "";

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _floats[name] = value;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _triggers.Add(name);
    }

    /// <summary>True once for a trigger set since the last call.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
