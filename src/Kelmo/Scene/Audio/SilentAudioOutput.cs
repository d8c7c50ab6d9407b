using System.Collections.Generic;
using System.Numerics;

namespace KelmoMono.Audio;

/// <summary>Plays nothing and remembers what it was asked to play; the output of headless runs.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public readonly record struct Played(string Key, float Volume, Vector3? Position);

    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public int MusicStarts { get; private set; }
    public List<Played> OneShots { get; } = new();

    public void PlayMusic(AudioClip clip, float volume)
    {
        Music = clip.Key;
        MusicVolume = volume;
        MusicStarts++;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Music = null;

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(new Played(clip.Key, volume, null));

    public void PlayOneShotAt(AudioClip clip, Vector3 position, float volume) => OneShots.Add(new Played(clip.Key, volume, position));
}
