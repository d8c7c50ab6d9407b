namespace KelmoEngine.Timeline;

/// <summary>The running clip as its behaviour sees it: where it is in its own time and how long it lasts.</summary>
public readonly struct Playable
{
    private readonly double _time;
    private readonly double _duration;

    public Playable(double time, double duration)
    {
        _time = time;
        _duration = duration;
    }

    /// <summary>Seconds since the clip's start.</summary>
    public double GetTime() => _time;

    public double GetDuration() => _duration;
}

/// <summary>
/// What a clip does while its track plays it: <see cref="OnBehaviourPlay"/> when the director's time enters the clip,
/// <see cref="ProcessFrame"/> on every evaluation inside it with the track's binding, <see cref="OnBehaviourPause"/>
/// when the time leaves it, the director stops, or the director goes while the clip is active. Main thread only.
/// </summary>
public abstract class PlayableBehaviour
{
    public virtual void OnBehaviourPlay(Playable playable)
    {
    }

    public virtual void ProcessFrame(Playable playable, object? playerData)
    {
    }

    public virtual void OnBehaviourPause(Playable playable)
    {
    }
}
