using System.Numerics;

namespace KelmoMono.Audio;

/// <summary>
/// The sound device behind the audio sources. Headless runs use <see cref="SilentAudioOutput"/>, so they
/// never touch the device library. Main thread only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts the music voice from the clip's beginning.</summary>
    void PlayMusic(AudioClip clip, float volume);
    void SetMusicVolume(float volume);
    void StopMusic();
    void PlayOneShot(AudioClip clip, float volume);
    void PlayOneShotAt(AudioClip clip, Vector3 position, float volume);
}
