using KelmoEngine.Engine;

namespace KelmoEngine.Animation;

/// <summary>A single clip played once: it plays for its length in seconds and then stops.</summary>
public sealed class LegacyAnimation : SceneComponent
{
    private float _time;

    /// <summary>Seconds the clip lasts.</summary>
    public float length { get; set; }

    public bool isPlaying { get; private set; }

    public void Play()
    {
        _time = 0;
        isPlaying = true;
    }

    public void Stop() => isPlaying = false;

    protected override void OnUpdate()
    {
        if (!isPlaying)
            return;
        _time += (float)Time.DeltaTime;
        if (_time >= length)
            isPlaying = false;
    }
}
