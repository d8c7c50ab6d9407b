using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Timeline;

namespace KelmoMono.Timeline.CustomTimeline;

/// <summary>
/// Slides the bound caster's or target's object by <see cref="Offset"/> over the track's span, from where the object
/// stood when the track met it: a moved cup needs no position of its own from the simulation. Past the span it rests
/// at the far end.
/// </summary>
public sealed class SlideTrack : TimelineTrack, ICustomTargetTrack
{
    private SceneObject? _bound;
    private Vector3 _origin;
    private double _lastTime = double.NegativeInfinity;

    public SlideTrack(string name, EnumEffectTargetType targetType, double start, double end, Vector3 offset) : base(name, start, end)
    {
        TargetType = targetType;
        Offset = offset;
    }

    public EnumEffectTargetType TargetType { get; }

    public Vector3 Offset { get; }

    public override void Evaluate(object? binding, double time)
    {
        if (binding is not SceneObject target || target.IsDestroyed)
        {
            _bound = null;
            return;
        }
        // A pooled director plays again from its start, perhaps on the same object: the slide starts over.
        if (!ReferenceEquals(target, _bound) || time < _lastTime)
        {
            _bound = target;
            _origin = target.Transform.Position;
        }
        _lastTime = time;
        var span = End - Start;
        var f = span <= 0 ? 1 : Math.Clamp((time - Start) / span, 0, 1);
        target.Transform.Position = _origin + Offset * (float)f;
    }

    public override void OnStop(object? binding)
    {
        _bound = null;
        _lastTime = double.NegativeInfinity;
    }
}
