using System;
using System.Collections.Generic;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoEngine.Timeline;

/// <summary>
/// Plays a timeline on its scene object: keeps the time, evaluates every track against its binding,
/// and tells its listeners when it stops, after <see cref="Stop"/> or at the end of a timeline that
/// does not wrap. Main thread only.
/// </summary>
public sealed partial class PlayableDirector : SceneComponent, ITemplateConfigurable
{
    private readonly Dictionary<TimelineTrack, object?> _bindings = new(ReferenceEqualityComparer.Instance);
    private TimelineAsset? _asset;
    private double _time;

    public TimelineAsset? playableAsset
    {
        get => _asset;
        set
        {
            _asset = value;
            _bindings.Clear();
            // Room for a binding per output now, so that the first play binds without growing the table.
            if (value != null)
                _bindings.EnsureCapacity(value.outputs.Count);
        }
    }

    public DirectorWrapMode extrapolationMode { get; set; } = DirectorWrapMode.None;
    public DirectorUpdateMode timeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;
    public bool isPlaying { get; private set; }
    public double duration => _asset?.duration ?? 0;

    /// <summary>Raised after the director stopped; a handler may start it again.</summary>
    public event Action<PlayableDirector>? stopped;

    public double time
    {
        get => _time;
        set => _time = double.IsFinite(value) ? Math.Max(0, value) : 0;
    }

    public void SetGenericBinding(TimelineTrack track, object? value)
    {
        ArgumentNullException.ThrowIfNull(track);
        _bindings[track] = value;
    }

    public object? GetGenericBinding(TimelineTrack track) => _bindings.TryGetValue(track, out var v) ? v : null;

    public void ClearGenericBinding(TimelineTrack track) => _bindings.Remove(track);

    public void Play()
    {
        isPlaying = true;
        EvaluateTracks();
    }

    public void Stop()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        _time = 0;
        if (_asset != null)
            for (var i = 0; i < _asset.outputs.Count; i++)
            {
                var track = _asset.outputs[i].sourceObject;
                track.OnStop(GetGenericBinding(track));
            }
        stopped?.Invoke(this);
    }

    /// <summary>Moves a playing director on by <paramref name="deltaTime"/> seconds and evaluates it.</summary>
    public void Evaluate(double deltaTime)
    {
        if (!isPlaying || !(deltaTime >= 0))
            return;
        var end = duration;
        var next = _time + deltaTime;
        if (next >= end)
        {
            switch (extrapolationMode)
            {
                case DirectorWrapMode.Hold:
                    next = end;
                    break;
                case DirectorWrapMode.Loop:
                    next = end > 0 ? next % end : 0;
                    break;
                default:
                    _time = end;
                    EvaluateTracks();
                    Stop();
                    return;
            }
        }
        _time = next;
        EvaluateTracks();
    }

    protected override void OnUpdate()
    {
        switch (timeUpdateMode)
        {
            case DirectorUpdateMode.GameTime:
                Evaluate(Time.DeltaTime);
                break;
            case DirectorUpdateMode.UnscaledGameTime:
                Evaluate(Time.UnscaledDeltaTime);
                break;
        }
    }

    // A director that goes while playing still pauses its active clips, so what they hold is let go.
    protected override void OnDestroyed()
    {
        if (!isPlaying || _asset == null)
            return;
        isPlaying = false;
        for (var i = 0; i < _asset.outputs.Count; i++)
        {
            var track = _asset.outputs[i].sourceObject;
            track.OnStop(GetGenericBinding(track));
        }
    }

    private void EvaluateTracks()
    {
        if (_asset == null)
            return;
        for (var i = 0; i < _asset.outputs.Count; i++)
        {
            var track = _asset.outputs[i].sourceObject;
            track.Evaluate(GetGenericBinding(track), _time);
        }
    }
}
