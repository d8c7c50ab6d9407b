using System;
using System.Diagnostics;
using KelmoEngine.Audio;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using Raylib_cs;

namespace KelmoEngine.Hosting;

/// <summary>Settings of the window host.</summary>
public sealed class WindowHostOptions
{
    public EngineRuntimeOptions Runtime { get; set; } = new();
    public string Title { get; set; } = "Kelmo";
    public int Width { get; set; } = ScreenInfo.DesignWidth;
    public int Height { get; set; } = ScreenInfo.DesignHeight;
    public bool Resizable { get; set; } = true;
    /// <summary>Open the audio device; without one, audio stays "not ready" and every call is a no-op.</summary>
    public bool Audio { get; set; } = true;
    /// <summary>Put this host's clock behind <see cref="EngineTime"/> (process-wide).</summary>
    public bool InstallGlobalClock { get; set; } = true;
    /// <summary>Draw as fast as the machine can, ignoring the target frame rate (benchmarks).</summary>
    public bool Unthrottled { get; set; }
    /// <summary>Longest frame the clock accepts, so a stall does not become one huge step.</summary>
    public double MaxFrameTime { get; set; } = 0.25;
}

/// <summary>
/// Runs the frame loop in a raylib window at the runtime's target frame rate: update stages, then the
/// drawing stage (scene first, UI on top) between begin and end of drawing. One per process at a time.
/// </summary>
public sealed class WindowHost : IEngineHost, IDisposable
{
    private static WindowHost? _open;

    private readonly WindowHostOptions _options;
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private bool _captureNext;
    private ScreenCapture? _capture;
    private bool _closed;

    /// <summary>Opens the window. Throws when there is no display to open it on: native code would crash instead.</summary>
    public WindowHost(WindowHostOptions? options = null)
    {
        _options = options ??= new WindowHostOptions();
        if (!HasDisplay(Environment.GetEnvironmentVariable))
            throw new InvalidOperationException(NoDisplayMessage);
        if (_open != null)
            throw new InvalidOperationException("a window is already open in this process");

        var runtimeOptions = options.Runtime;
        runtimeOptions.RealNow = () => _real.Elapsed.TotalSeconds;
        runtimeOptions.Input ??= new RaylibInputSource();
        Runtime = new EngineRuntime(runtimeOptions);
        Runtime.BindToCurrentThread();

        GlLibraryPin.Pin();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened");
        _open = this;
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Unthrottled)
        {
            Raylib.SetTargetFPS(0);
        }
        else
        {
            Raylib.SetTargetFPS(Runtime.TargetFrameRate);
            Runtime.TargetFrameRateChanged += Raylib.SetTargetFPS;
        }
        if (options.Audio)
            AudioReady = OpenAudioDevice();
        Runtime.ResizeScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Runtime.Device.GraphicsDeviceName = GlDriverInfo.Renderer() ?? "";
        Renderer = new RaylibSceneRenderer(Runtime.World);
        Runtime.Loop.Register(FrameStage.Draw, Renderer.Draw, DrawOrder.Scene, "scene");
        if (options.InstallGlobalClock)
            EngineTime.Install(Runtime.Clock);
    }

    /// <summary>
    /// Opens the sound device once and quietly: without one, raylib's warning and the sound libraries'
    /// own error lines stay off the console, and <see cref="AudioReady"/> tells the caller to say so once.
    /// </summary>
    private static bool OpenAudioDevice()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietNativeCall.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }

    public const string NoDisplayMessage = "kelmo: no display found (DISPLAY and WAYLAND_DISPLAY are unset or name no display that answers); run under a desktop session or xvfb-run, or use --headless";

    /// <summary>
    /// Whether a window can be opened: a display must be named and answer, since opening without one
    /// kills the process. The probes are the real ones unless a test gives its own.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> env, Func<string, bool>? x11Answers = null, Func<string, bool>? waylandAnswers = null)
    {
        var x11 = env("DISPLAY");
        if (!string.IsNullOrEmpty(x11) && (x11Answers ?? DisplayProbe.X11Answers)(x11))
            return true;
        var wayland = env("WAYLAND_DISPLAY");
        return !string.IsNullOrEmpty(wayland)
            && (waylandAnswers ?? (name => DisplayProbe.WaylandAnswers(name, env("XDG_RUNTIME_DIR"))))(wayland);
    }

    public EngineRuntime Runtime { get; }
    public RaylibSceneRenderer Renderer { get; }
    public bool AudioReady { get; }
    public bool IsFinished { get; private set; }

    public void Step()
    {
        if (IsFinished)
            return;
        if (Raylib.WindowShouldClose())
            Runtime.Lifecycle.Quit(0);
        if (Runtime.Lifecycle.IsQuitRequested)
        {
            Finish();
            return;
        }
        if (Raylib.IsWindowResized())
            Runtime.ResizeScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Runtime.Lifecycle.SetFocus(Raylib.IsWindowFocused());

        var delta = Math.Clamp(Raylib.GetFrameTime(), 0, _options.MaxFrameTime);
        Runtime.BeginFrame(delta);
        Runtime.RunUpdate();

        Raylib.BeginDrawing();
        Runtime.RunDraw();
        if (_captureNext)
        {
            _captureNext = false;
            _capture = ReadScreen();
        }
        // Ends the frame: swaps, waits for the target frame rate and polls the devices.
        Raylib.EndDrawing();

        if (Runtime.Lifecycle.IsQuitRequested)
            Finish();
    }

    public int Run()
    {
        while (!IsFinished)
            Step();
        return Runtime.Lifecycle.ExitCode;
    }

    /// <summary>Runs one frame and returns what it drew.</summary>
    public ScreenCapture CaptureFrame()
    {
        _captureNext = true;
        Step();
        var capture = _capture ?? throw new InvalidOperationException("the host has finished; nothing was drawn");
        _capture = null;
        return capture;
    }

    public void Finish()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        Runtime.Lifecycle.RaiseQuitting();
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        Finish();
        Renderer.Dispose();
        KelmoEngine.Rendering.TextureBaker.ForgetPrograms();
        if (AudioReady)
            Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        _open = null;
    }

    private static unsafe ScreenCapture ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new ScreenCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
