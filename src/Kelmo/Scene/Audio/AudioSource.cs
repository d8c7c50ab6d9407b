using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoMono.Audio;

/// <summary>A playback voice on a scene object: one clip at a time, looping or not, plus one-shots over it.</summary>
public sealed class AudioSource : SceneComponent
{
    private float _volume = 1;

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();
    public AudioClip? clip;
    /// <summary>Whether <see cref="Play"/> plays the clip over and over.</summary>
    public bool loop;
    public bool isPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (isPlaying)
                Output.SetMusicVolume(this, value);
        }
    }

    public void Play()
    {
        if (clip == null)
        {
            isPlaying = false;
            return;
        }
        time = 0;
        isPlaying = true;
        Output.PlayMusic(this, clip, _volume, loop);
    }

    public void Stop()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        Output.StopMusic(this);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale) => Output.PlayOneShot(oneShot, volumeScale);

    public void PlayClipAtPoint(AudioClip oneShot, Vector3 position, float volumeScale) => Output.PlayOneShotAt(oneShot, position, volumeScale);

    protected override void OnUpdate()
    {
        if (!isPlaying || clip == null)
            return;
        time += (float)Time.DeltaTime;
        if (time < clip.Length)
            return;
        if (loop && clip.Length > 0)
        {
            time %= clip.Length;
            return;
        }
        time = clip.Length;
        isPlaying = false;
        Output.StopMusic(this);
    }

    // A voice outlives no source: a destroyed player's music stops with it.
    protected override void OnDestroyed() => Stop();
}
