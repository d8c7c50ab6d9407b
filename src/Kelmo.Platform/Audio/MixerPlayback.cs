using System;
using KelmoEngine.Engine;
using Raylib_cs;

namespace KelmoEngine.Audio;

/// <summary>
/// Plays a mixer's signal: through one raylib stream (48 kHz, 32-bit float, stereo) while the sound device is
/// open, else on the clock, mixing what a device would have pulled each frame. Raylib asks for more on the main
/// thread: each frame fills every buffer it has finished playing. Dispose before the device closes.
/// </summary>
public sealed unsafe class MixerPlayback : IDisposable
{
    public const int BufferFrames = 2048;

    private readonly AudioMixer _mixer;
    private readonly FrameLoop _loop;
    private readonly FrameClock _clock;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly FrameHook _hook;
    private AudioStream _stream;
    private bool _disposed;

    /// <param name="useDevice">True when raylib's sound device is open.</param>
    public MixerPlayback(AudioMixer mixer, FrameLoop loop, FrameClock clock, bool useDevice)
    {
        _mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        if (useDevice && Raylib.IsAudioDeviceReady())
        {
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
            if (Raylib.IsAudioStreamValid(_stream))
            {
                OnDevice = true;
                Raylib.PlayAudioStream(_stream);
            }
        }
        _hook = loop.Register(FrameStage.Draw, Pump, DrawOrder.Overlay + 50, "audio mix");
    }

    /// <summary>True when the signal goes to the sound device; false when it is mixed on the clock.</summary>
    public bool OnDevice { get; }

    public AudioMixer Mixer => _mixer;

    private void Pump()
    {
        if (_disposed)
            return;
        if (!OnDevice)
        {
            _mixer.Advance(_clock.UnscaledDeltaTime);
            return;
        }
        // Two buffers at most: a frame that stalled must not mix seconds ahead of what is heard.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (float* p = _buffer)
                Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _loop.Unregister(_hook);
        if (OnDevice && Raylib.IsAudioDeviceReady())
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
    }
}
