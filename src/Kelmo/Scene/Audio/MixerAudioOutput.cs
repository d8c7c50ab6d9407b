using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Audio;

namespace KelmoMono.Audio;

/// <summary>
/// The audio sources' output through the program's own mixer (played on the sound device, or on the clock without
/// one): each source its own music voice, so the lobby's music and a battle's can both be heard. Main thread only.
/// </summary>
public sealed class MixerAudioOutput : IAudioOutput
{
    /// <summary>Decoded sounds kept; beyond this a new key plays nothing.</summary>
    public const int MaxSounds = 64;

    private readonly AudioMixer _mixer;
    private readonly Dictionary<object, AudioMixer.MusicVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, PcmSound?> _sounds = new(StringComparer.Ordinal);

    public MixerAudioOutput(AudioMixer mixer) => _mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));

    public AudioMixer Mixer => _mixer;

    public int SampleRate => AudioMixer.SampleRate;

    public void PlayMusic(object voice, AudioClip clip, float volume, bool loop)
    {
        if (Sound(clip) is not { } sound)
        {
            StopMusic(voice);
            return;
        }
        if (!_voices.TryGetValue(voice, out var v))
            _voices.Add(voice, v = _mixer.OpenMusicVoice());
        v.Play(sound, volume, loop);
    }

    public void SetMusicVolume(object voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Volume = volume;
    }

    public void StopMusic(object voice)
    {
        if (_voices.Remove(voice, out var v))
            v.Close();
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Sound(clip) is { } sound)
            _mixer.PlayOneShot(sound, volume);
    }

    // Sounds at a place play in the middle: the listener has no place of its own yet.
    public void PlayOneShotAt(AudioClip clip, Vector3 position, float volume) => PlayOneShot(clip, volume);

    public void GetSpectrum(Span<float> into, SpectrumWindow window) => _mixer.GetSpectrum(into, window);

    private PcmSound? Sound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Key, out var kept))
            return kept;
        if (_sounds.Count >= MaxSounds)
            return null;
        var sound = PcmSound.FromWave(clip.Bytes);
        _sounds.Add(clip.Key, sound);
        return sound;
    }
}
