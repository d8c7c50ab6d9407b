using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoMono.Audio;

/// <summary>A playback voice on a scene object: one clip at a time, plus one-shots over it.</summary>
public sealed class AudioSource : SceneComponent
{
    private float _volume = 1;

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();
    public AudioClip? clip;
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
                Output.SetMusicVolume(value);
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
        Output.PlayMusic(clip, _volume);
    }

    public void Stop()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        Output.StopMusic();
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale) => Output.PlayOneShot(oneShot, volumeScale);

    public void PlayClipAtPoint(AudioClip oneShot, Vector3 position, float volumeScale) => Output.PlayOneShotAt(oneShot, position, volumeScale);

    protected override void OnUpdate()
    {
        if (!isPlaying || clip == null)
            return;
        time += (float)Time.DeltaTime;
        if (time >= clip.Length)
        {
            time = clip.Length;
            isPlaying = false;
            Output.StopMusic();
        }
    }
}
