using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoEngine.Video;

/// <summary>
/// Plays a clip of primitive frames: each frame is a colour that fills its target camera's view
/// (the camera's background while the clip plays, given back when it ends or goes). Frames advance
/// on game time at the clip's rate. Raises prepare-completed, frame-ready (with the frame's index,
/// when asked for) and end-of-clip, all on the main thread inside the frame.
/// </summary>
public sealed class VideoPlayer : SceneComponent, ITemplateConfigurable
{
    public const int MaxFrames = 10_000;

    private readonly List<Rgba32> _frames = new();
    private double _frameRate = 10;
    private double _time;
    private long _shownFrame = -1;
    private bool _preparing;
    private bool _prepared;
    private bool _playing;
    private SceneCamera? _painted;
    private Rgba32 _savedBackground;

    /// <summary>The camera whose view the clip fills; the world's main camera when none is set.</summary>
    public SceneCamera? targetCamera { get; set; }

    /// <summary>Raise <see cref="frameReady"/> for every frame shown.</summary>
    public bool sendFrameReadyEvents { get; set; }

    public bool isPrepared => _prepared;
    public bool isPlaying => _playing;

    /// <summary>The index of the frame on show; -1 before the first.</summary>
    public long frame => _shownFrame;

    public int frameCount => _frames.Count;

    public double frameRate => _frameRate;

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer, long>? frameReady;
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Reads "fps" (1 to 120) and "frames", an array of "#RRGGBB" colours.</summary>
    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("fps", out var fps))
        {
            if (fps.ValueKind != JsonValueKind.Number || !fps.TryGetDouble(out var rate) || !(rate >= 1 && rate <= 120))
                throw new InvalidDataException("\"fps\" must be a number from 1 to 120");
            _frameRate = rate;
        }
        if (!fields.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array || frames.GetArrayLength() > MaxFrames)
            throw new InvalidDataException($"\"frames\" must be an array of at most {MaxFrames} colours");
        var read = new List<Rgba32>();
        foreach (var f in frames.EnumerateArray())
        {
            if (f.ValueKind != JsonValueKind.String || !Rgba32.TryParseHex(f.GetString(), out var colour))
                throw new InvalidDataException("a frame must be a colour \"#RRGGBB\"");
            read.Add(colour);
        }
        SetClip(read, _frameRate);
    }

    /// <summary>Replaces the clip; stops what plays.</summary>
    public void SetClip(IReadOnlyList<Rgba32> frames, double fps)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (!(fps >= 1 && fps <= 120))
            throw new ArgumentOutOfRangeException(nameof(fps));
        Stop();
        _frames.Clear();
        _frames.AddRange(frames);
        _frameRate = fps;
        _prepared = false;
    }

    /// <summary>Makes the clip ready; <see cref="prepareCompleted"/> follows in the next update.</summary>
    public void Prepare()
    {
        if (!_prepared)
            _preparing = true;
    }

    public void Play()
    {
        if (!_prepared)
        {
            Prepare();
            _playOnPrepared = true;
            return;
        }
        _playing = true;
    }

    private bool _playOnPrepared;

    public void Stop()
    {
        _playing = false;
        _playOnPrepared = false;
        _time = 0;
        _shownFrame = -1;
        GiveBackCamera();
    }

    protected override void OnUpdate()
    {
        if (_preparing)
        {
            _preparing = false;
            _prepared = true;
            prepareCompleted?.Invoke(this);
            if (_playOnPrepared)
            {
                _playOnPrepared = false;
                _playing = true;
            }
        }
        if (!_playing)
            return;
        if (_frames.Count == 0)
        {
            End();
            return;
        }
        long index = (long)Math.Floor(_time * _frameRate);
        _time += Time.DeltaTime;
        if (index >= _frames.Count)
        {
            End();
            return;
        }
        if (index == _shownFrame)
            return;
        _shownFrame = index;
        Paint(_frames[(int)index]);
        if (sendFrameReadyEvents)
            frameReady?.Invoke(this, index);
    }

    protected override void OnDestroyed() => GiveBackCamera();

    private void End()
    {
        _playing = false;
        GiveBackCamera();
        loopPointReached?.Invoke(this);
    }

    private void Paint(Rgba32 colour)
    {
        var camera = targetCamera ?? SceneCamera.FindMain(World);
        if (camera == null)
            return;
        if (_painted != camera)
        {
            GiveBackCamera();
            _painted = camera;
            _savedBackground = camera.Background;
        }
        camera.Background = colour;
    }

    private void GiveBackCamera()
    {
        if (_painted == null)
            return;
        if (!_painted.IsDestroyed)
            _painted.Background = _savedBackground;
        _painted = null;
    }
}
