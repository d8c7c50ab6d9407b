namespace KelmoEngine.Timeline;

/// <summary>Plays a named state on its bound animation controller when its span begins.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    public AnimationTrack(string name, double start, double end, string state) : base(name, start, end)
    {
        State = state ?? "";
    }

    public string State { get; }

    private bool _inside;

    public override void Evaluate(object? binding, double time)
    {
        var inside = Covers(time);
        if (inside && !_inside && binding is IAnimationTarget target)
            target.Play(State);
        _inside = inside;
    }

    public override void OnStop(object? binding) => _inside = false;
}

/// <summary>What an animation track drives: the animation controller of a scene object.</summary>
public interface IAnimationTarget
{
    void Play(string state);
}
