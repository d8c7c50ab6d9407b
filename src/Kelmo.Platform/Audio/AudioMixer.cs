using System;
using System.Collections.Generic;

namespace KelmoEngine.Audio;

/// <summary>
/// Mixes every voice into one stereo signal at <see cref="SampleRate"/>: music voices (each one sound at a time,
/// looping or not) and one-shots, each with its volume and pan. Whoever plays the signal pulls it with
/// <see cref="Mix"/>; a run without a sound device pulls it on the clock with <see cref="Advance"/>, so the
/// spectrum of what "plays" is the same either way. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    /// <summary>One-shots sounding at once; a further one cuts the oldest.</summary>
    public const int MaxOneShots = 32;
    /// <summary>Seconds of signal one <see cref="Advance"/> makes at most, so a stalled frame does not mix for nothing.</summary>
    public const double MaxAdvanceSeconds = 0.25;

    private readonly List<MusicVoice> _music = new();
    private readonly Voice[] _oneShots = new Voice[MaxOneShots];
    private int _nextOneShot;
    private readonly float[] _history = new float[AudioSpectrum.Size];
    private readonly float[] _block = new float[AudioSpectrum.Size];
    private readonly float[] _scratch = new float[1024 * 2];
    private readonly AudioSpectrum _spectrum = new();
    private int _historyAt;
    private double _owed;

    public AudioMixer()
    {
        for (var i = 0; i < _oneShots.Length; i++)
            _oneShots[i] = new Voice();
    }

    /// <summary>Stereo frames mixed since start.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>A new music voice of its own, silent until played.</summary>
    public MusicVoice OpenMusicVoice()
    {
        var voice = new MusicVoice(this);
        _music.Add(voice);
        return voice;
    }

    internal void Close(MusicVoice voice) => _music.Remove(voice);

    /// <param name="pan">0.5 is centre; 0 and 1 are the two sides.</param>
    public void PlayOneShot(PcmSound sound, float volume, float pan = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var voice = _oneShots[_nextOneShot];
        _nextOneShot = (_nextOneShot + 1) % _oneShots.Length;
        voice.Start(sound, volume, pan, loop: false);
    }

    public int OneShotsSounding
    {
        get
        {
            var n = 0;
            foreach (var v in _oneShots)
                n += v.IsPlaying ? 1 : 0;
            return n;
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next frames of the mix.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        for (var i = 0; i < _music.Count; i++)
            _music[i].Voice.MixInto(stereo, frames);
        for (var i = 0; i < _oneShots.Length; i++)
            _oneShots[i].MixInto(stereo, frames);
        for (var f = 0; f < frames; f++)
        {
            var l = Math.Clamp(stereo[2 * f], -1f, 1f);
            var r = Math.Clamp(stereo[2 * f + 1], -1f, 1f);
            stereo[2 * f] = l;
            stereo[2 * f + 1] = r;
            _history[_historyAt] = (l + r) * 0.5f;
            _historyAt = (_historyAt + 1) % _history.Length;
        }
        FramesMixed += frames;
    }

    /// <summary>Mixes what <paramref name="seconds"/> of playing would have pulled, and throws it away.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0))
            return;
        _owed += Math.Min(seconds, MaxAdvanceSeconds) * SampleRate;
        while (_owed >= 1)
        {
            var frames = (int)Math.Min(_owed, _scratch.Length / 2);
            Mix(_scratch.AsSpan(0, frames * 2));
            _owed -= frames;
        }
    }

    /// <summary>The spectrum of the last <see cref="AudioSpectrum.Size"/> samples of the mix (both channels as one).</summary>
    public void GetSpectrum(Span<float> into, SpectrumWindow window)
    {
        var tail = _history.Length - _historyAt;
        _history.AsSpan(_historyAt, tail).CopyTo(_block);
        _history.AsSpan(0, _historyAt).CopyTo(_block.AsSpan(tail));
        _spectrum.Compute(_block, window, into);
    }

    /// <summary>One sound at a time on its own voice: the music of one player.</summary>
    public sealed class MusicVoice
    {
        private readonly AudioMixer _mixer;

        internal MusicVoice(AudioMixer mixer) => _mixer = mixer;

        internal Voice Voice { get; } = new();

        public bool IsPlaying => Voice.IsPlaying;

        public void Play(PcmSound sound, float volume, bool loop)
        {
            ArgumentNullException.ThrowIfNull(sound);
            Voice.Start(sound, volume, 0.5f, loop);
        }

        public float Volume
        {
            get => Voice.Volume;
            set => Voice.Volume = Clamp(value);
        }

        public void Stop() => Voice.Stop();

        /// <summary>Stops and gives the voice back.</summary>
        public void Close()
        {
            Voice.Stop();
            _mixer.Close(this);
        }
    }

    internal sealed class Voice
    {
        private PcmSound? _sound;
        private double _position;
        private double _step;
        private bool _loop;
        private float _left, _right;

        public bool IsPlaying => _sound != null;
        public float Volume { get; set; }
        private float _pan;

        public void Start(PcmSound sound, float volume, float pan, bool loop)
        {
            _sound = sound;
            _position = 0;
            _step = (double)sound.SampleRate / SampleRate;
            _loop = loop;
            Volume = Clamp(volume);
            _pan = float.IsNaN(pan) ? 0.5f : Math.Clamp(pan, 0f, 1f);
        }

        public void Stop() => _sound = null;

        public void MixInto(Span<float> stereo, int frames)
        {
            var sound = _sound;
            if (sound == null)
                return;
            _left = Volume * Math.Min(1f, 2 * (1 - _pan));
            _right = Volume * Math.Min(1f, 2 * _pan);
            var samples = sound.Samples;
            var channels = sound.Channels;
            var length = sound.FrameCount;
            for (var f = 0; f < frames; f++)
            {
                if (_position >= length)
                {
                    if (!_loop)
                    {
                        _sound = null;
                        return;
                    }
                    _position -= length;
                }
                var i = (int)_position;
                var t = (float)(_position - i);
                var j = i + 1 < length ? i + 1 : _loop ? 0 : i;
                float l, r;
                if (channels == 1)
                    l = r = samples[i] + (samples[j] - samples[i]) * t;
                else
                {
                    l = samples[2 * i] + (samples[2 * j] - samples[2 * i]) * t;
                    r = samples[2 * i + 1] + (samples[2 * j + 1] - samples[2 * i + 1]) * t;
                }
                stereo[2 * f] += l * _left;
                stereo[2 * f + 1] += r * _right;
                _position += _step;
            }
        }
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}
