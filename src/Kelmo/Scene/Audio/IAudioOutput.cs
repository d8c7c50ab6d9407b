using System;
using System.Numerics;
using KelmoEngine.Audio;

namespace KelmoMono.Audio;

/// <summary>
/// The sound device behind the audio sources: a music voice per source, one-shots over them, and the spectrum of
/// the mix. Headless runs use <see cref="SilentAudioOutput"/>, so they never touch the device library. Main thread only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="voice"/>'s music from the clip's beginning, replacing what that voice played.</summary>
    void PlayMusic(object voice, AudioClip clip, float volume, bool loop);
    void SetMusicVolume(object voice, float volume);
    void StopMusic(object voice);
    void PlayOneShot(AudioClip clip, float volume);
    void PlayOneShotAt(AudioClip clip, Vector3 position, float volume);

    /// <summary>Hz of the mixed output.</summary>
    int SampleRate { get; }

    /// <summary>The magnitude spectrum of the latest output, over 0 Hz to half the rate, one entry per bin of <paramref name="into"/>.</summary>
    void GetSpectrum(Span<float> into, SpectrumWindow window);
}
