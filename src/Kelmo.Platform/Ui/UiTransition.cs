using System;
using System.Collections.Generic;

namespace KelmoEngine.Ui;

public enum UiTransitionProperty { XY, Alpha, Scale, Rotation, Visible, Size }
public enum UiEase { Linear, QuadIn, QuadOut, QuadInOut, BackOut }

/// <summary>One animated property of one target: from a value to a value, from a time for a duration.</summary>
public sealed class UiTransitionItem
{
    public string target = "";
    public UiTransitionProperty property;
    public float time;
    public float duration;
    public float[] from = Array.Empty<float>();
    public float[] to = Array.Empty<float>();
    public UiEase ease;
    /// <summary>Name of the part this item belongs to, for <see cref="UiTransition.SetDuration"/>.</summary>
    public string label = "";
    internal UiObject? resolved;
}

/// <summary>
/// A timed animation of a component's children. Play runs it once (or a number of times) and
/// calls the completion action at the end; Stop ends it early.
/// </summary>
public sealed class UiTransition
{
    private readonly List<UiTransitionItem> _items = new();
    private Action? _onComplete;
    private float _elapsed;
    private float _delay;
    private int _timesLeft;

    public UiTransition(string name, IEnumerable<UiTransitionItem> items)
    {
        this.name = name;
        _items.AddRange(items);
    }

    public string name { get; }
    public UiComponent? owner { get; internal set; }
    public bool playing { get; private set; }
    public IReadOnlyList<UiTransitionItem> items => _items;

    public float totalDuration
    {
        get
        {
            float d = 0;
            foreach (var i in _items)
                d = MathF.Max(d, i.time + i.duration);
            return d;
        }
    }

    /// <summary>Plays; times below 0 repeats until stopped. A new play replaces a running one without completing it.</summary>
    public void Play(Action? onComplete = null, int times = 1, float delay = 0)
    {
        if (times == 0)
            times = 1;
        _onComplete = onComplete;
        _timesLeft = times;
        _delay = delay;
        _elapsed = 0;
        playing = true;
        Resolve();
        if (delay <= 0)
            Apply(0);
    }

    /// <summary>
    /// Stops a running play. With setToComplete the targets take their end values; with
    /// processCallback the completion action runs.
    /// </summary>
    public void Stop(bool setToComplete = true, bool processCallback = false)
    {
        if (!playing)
            return;
        playing = false;
        if (setToComplete)
            Apply(totalDuration);
        var cb = _onComplete;
        _onComplete = null;
        if (processCallback)
            cb?.Invoke();
    }

    /// <summary>Stretches the items of a labelled part so that the part lasts seconds; later items move with it.</summary>
    public void SetDuration(string label, float seconds)
    {
        float start = float.MaxValue, end = 0;
        foreach (var i in _items)
            if (i.label == label)
            {
                start = MathF.Min(start, i.time);
                end = MathF.Max(end, i.time + i.duration);
            }
        if (start == float.MaxValue || seconds < 0)
            return;
        var old = end - start;
        var k = old > 0 ? seconds / old : 0;
        var shift = seconds - old;
        foreach (var i in _items)
        {
            if (i.label == label)
            {
                i.time = start + (i.time - start) * k;
                i.duration = old > 0 ? i.duration * k : seconds;
            }
            else if (i.time >= end)
                i.time += shift;
        }
    }

    private void Resolve()
    {
        foreach (var i in _items)
            i.resolved = i.target.Length == 0 ? owner : owner?.GetChild(i.target);
    }

    internal void Advance(float dt)
    {
        if (!playing)
            return;
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0)
                return;
            dt = -_delay;
            _delay = 0;
        }
        _elapsed += dt;
        var total = totalDuration;
        if (_elapsed < total)
        {
            Apply(_elapsed);
            return;
        }
        Apply(total);
        if (_timesLeft > 0 && --_timesLeft == 0)
        {
            playing = false;
            var cb = _onComplete;
            _onComplete = null;
            cb?.Invoke();
            return;
        }
        _elapsed = total > 0 ? _elapsed % total : 0;
    }

    private void Apply(float t)
    {
        // items of one target and property apply in time order, so the latest started one wins
        foreach (var i in _items)
        {
            var o = i.resolved;
            if (o == null || t < i.time)
                continue;
            var k = i.duration <= 0 ? 1 : Math.Clamp((t - i.time) / i.duration, 0, 1);
            k = Ease(i.ease, k);
            float V(int n) => n < i.to.Length ? (n < i.from.Length ? i.from[n] + (i.to[n] - i.from[n]) * k : i.to[n]) : 0;
            switch (i.property)
            {
                case UiTransitionProperty.XY: o.SetXY(V(0), V(1)); break;
                case UiTransitionProperty.Alpha: o.alpha = V(0); break;
                case UiTransitionProperty.Scale: o.SetScale(V(0), V(1)); break;
                case UiTransitionProperty.Rotation: o.rotation = V(0); break;
                case UiTransitionProperty.Visible: o.visible = V(0) != 0; break;
                case UiTransitionProperty.Size: o.SetSize(V(0), V(1)); break;
            }
        }
    }

    private static float Ease(UiEase ease, float k) => ease switch
    {
        UiEase.QuadIn => k * k,
        UiEase.QuadOut => 1 - (1 - k) * (1 - k),
        UiEase.QuadInOut => k < 0.5f ? 2 * k * k : 1 - 2 * (1 - k) * (1 - k),
        UiEase.BackOut => 1 + 2.70158f * MathF.Pow(k - 1, 3) + 1.70158f * MathF.Pow(k - 1, 2),
        _ => k,
    };
}
