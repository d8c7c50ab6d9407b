using System;
using System.Numerics;
using KelmoEngine.Audio;

namespace KelmoMono.Audio;

/// <summary>The audio sources' output on the machine's sound device.</summary>
public sealed class DeviceAudioOutput : IAudioOutput
{
    private readonly RaylibSoundDevice _device;

    public DeviceAudioOutput(RaylibSoundDevice device) => _device = device ?? throw new ArgumentNullException(nameof(device));

    public void PlayMusic(AudioClip clip, float volume) => _device.PlayMusic(clip.Key, clip.Bytes, volume);

    public void SetMusicVolume(float volume) => _device.SetMusicVolume(volume);

    public void StopMusic() => _device.StopMusic();

    public void PlayOneShot(AudioClip clip, float volume) => _device.PlayEffect(clip.Key, clip.Bytes, volume);

    // The device mixes in stereo only; a sound at a place plays as a plain effect.
    public void PlayOneShotAt(AudioClip clip, Vector3 position, float volume) => _device.PlayEffect(clip.Key, clip.Bytes, volume);
}
