using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Audio;

namespace KelmoMono.Audio;

/// <summary>
/// Plays nothing and remembers the last <see cref="KeptOneShots"/> sounds it was asked to play; the output of
/// headless runs, whose batches play rounds without end. Its spectrum is silence.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public readonly record struct Played(string Key, float Volume, Vector3? Position);

    private object? _musicVoice;

    /// <summary>The music started last, while its voice plays it.</summary>
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public int MusicStarts { get; private set; }
    public bool MusicLoops { get; private set; }
    public const int KeptOneShots = 64;

    /// <summary>The sounds played last, oldest first.</summary>
    public List<Played> OneShots { get; } = new(KeptOneShots);

    public int SampleRate => AudioMixer.SampleRate;

    public void PlayMusic(object voice, AudioClip clip, float volume, bool loop)
    {
        _musicVoice = voice;
        Music = clip.Key;
        MusicVolume = volume;
        MusicLoops = loop;
        MusicStarts++;
    }

    public void SetMusicVolume(object voice, float volume)
    {
        if (voice == _musicVoice)
            MusicVolume = volume;
    }

    public void StopMusic(object voice)
    {
        if (voice != _musicVoice)
            return;
        Music = null;
        _musicVoice = null;
    }

    public void PlayOneShot(AudioClip clip, float volume) => Keep(new Played(clip.Key, volume, null));

    public void PlayOneShotAt(AudioClip clip, Vector3 position, float volume) => Keep(new Played(clip.Key, volume, position));

    private void Keep(Played played)
    {
        if (OneShots.Count == KeptOneShots)
            OneShots.RemoveAt(0);
        OneShots.Add(played);
    }

    public void GetSpectrum(Span<float> into, SpectrumWindow window) => into.Clear();
}
