using System;
using System.Collections.Generic;
using Raylib_cs;

namespace KelmoEngine.Audio;

/// <summary>
/// Plays wave files through raylib's audio device: one music voice and short effects over it. Clips are
/// loaded once per key. A file the device cannot read plays nothing. Main thread only; needs an open device.
/// </summary>
public sealed class RaylibSoundDevice : IDisposable
{
    /// <summary>Effects of one clip that may sound at once; a further one cuts the oldest.</summary>
    public const int VoicesPerEffect = 3;
    /// <summary>Clips kept loaded; beyond this a new key plays nothing.</summary>
    public const int MaxClips = 64;

    private readonly Dictionary<string, Sound> _music = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Effect> _effects = new(StringComparer.Ordinal);
    private Sound? _playing;
    private bool _disposed;

    /// <summary>Whether raylib's device is open; without it no device can be made.</summary>
    public static bool IsAvailable => Raylib.IsAudioDeviceReady();

    public RaylibSoundDevice()
    {
        if (!IsAvailable)
            throw new InvalidOperationException("the audio device is not open");
    }

    /// <summary>Starts the music voice with the clip from its beginning, stopping what played before.</summary>
    public bool PlayMusic(string key, byte[] wave, float volume)
    {
        StopMusic();
        if (!TryGet(_music, key, wave, out var sound))
            return false;
        Raylib.SetSoundVolume(sound, Volume(volume));
        Raylib.PlaySound(sound);
        _playing = sound;
        return true;
    }

    public void SetMusicVolume(float volume)
    {
        if (_playing is { } sound && !_disposed)
            Raylib.SetSoundVolume(sound, Volume(volume));
    }

    public void StopMusic()
    {
        if (_playing is { } sound && !_disposed)
            Raylib.StopSound(sound);
        _playing = null;
    }

    /// <param name="pan">0.5 is centre; 0 and 1 are the two sides.</param>
    public bool PlayEffect(string key, byte[] wave, float volume, float pan = 0.5f)
    {
        if (_disposed)
            return false;
        if (!_effects.TryGetValue(key, out var effect))
        {
            if (!TryLoad(key, wave, _effects.Count, out var sound))
                return false;
            effect = new Effect(sound);
            _effects.Add(key, effect);
        }
        var voice = effect.Next();
        Raylib.SetSoundVolume(voice, Volume(volume));
        Raylib.SetSoundPan(voice, Math.Clamp(float.IsNaN(pan) ? 0.5f : pan, 0f, 1f));
        Raylib.PlaySound(voice);
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _playing = null;
        if (!IsAvailable)
            return;
        foreach (var sound in _music.Values)
            Raylib.UnloadSound(sound);
        foreach (var effect in _effects.Values)
            effect.Unload();
        _music.Clear();
        _effects.Clear();
    }

    private bool TryGet(Dictionary<string, Sound> cache, string key, byte[] wave, out Sound sound)
    {
        if (cache.TryGetValue(key, out sound))
            return true;
        if (_disposed || !TryLoad(key, wave, cache.Count, out sound))
            return false;
        cache.Add(key, sound);
        return true;
    }

    private static bool TryLoad(string key, byte[] wave, int loaded, out Sound sound)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(wave);
        sound = default;
        if (loaded >= MaxClips || wave.Length < 44)
            return false;
        var w = Raylib.LoadWaveFromMemory(".wav", wave);
        if (!Raylib.IsWaveValid(w))
            return false;
        sound = Raylib.LoadSoundFromWave(w);
        Raylib.UnloadWave(w);
        return Raylib.IsSoundValid(sound);
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    private sealed class Effect
    {
        private readonly Sound[] _voices = new Sound[VoicesPerEffect];
        private int _next;

        public Effect(Sound sound)
        {
            _voices[0] = sound;
            for (var i = 1; i < _voices.Length; i++)
                _voices[i] = Raylib.LoadSoundAlias(sound);
        }

        public Sound Next()
        {
            var voice = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return voice;
        }

        public void Unload()
        {
            for (var i = 1; i < _voices.Length; i++)
                Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
