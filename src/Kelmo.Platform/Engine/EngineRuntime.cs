using System;
using KelmoEngine.Timing;

namespace KelmoEngine.Engine;

/// <summary>How a runtime is built. Hosts fill it; tests set what they need.</summary>
public sealed class EngineRuntimeOptions
{
    /// <summary>Folder for preferences and the device id; default: the application data folder.</summary>
    public string? DataFolder { get; set; }
    /// <summary>Where input comes from; default: an <see cref="InjectedInput"/>.</summary>
    public IInputSource? Input { get; set; }
    /// <summary>Real seconds since start-up; null gives a virtual clock that moves only with frames.</summary>
    public Func<double>? RealNow { get; set; }
    public string InitialSceneName { get; set; } = "Untitled";
    public string InitialScenePath { get; set; } = "";
    public int TargetFrameRate { get; set; } = 30;
    /// <summary>The timers ticked in the timers stage; default: a scheduler of this runtime's own clock.
    /// The program passes <see cref="TimerScheduler.Main"/>.</summary>
    public TimerScheduler? Timers { get; set; }
}

/// <summary>
/// The engine services one host runs: clock, frame loop, scene world, input, main-thread dispatch,
/// application lifecycle, screen, preferences and device information. Main thread only, except
/// <see cref="Dispatcher"/>'s posting.
/// </summary>
public sealed class EngineRuntime : IFrameRateTarget
{
    private readonly string? _dataFolder;
    private PlayerPreferences? _preferences;
    private DeviceInfo? _device;
    private int _targetFrameRate;

    public EngineRuntime(EngineRuntimeOptions? options = null)
    {
        options ??= new EngineRuntimeOptions();
        _dataFolder = options.DataFolder;
        Clock = new FrameClock(options.RealNow);
        Loop = new FrameLoop();
        World = new SceneWorld(Clock, options.InitialSceneName, options.InitialScenePath);
        Input = new EngineInput(options.Input ?? new InjectedInput());
        Dispatcher = new MainThreadDispatcher();
        SynchronizationContext = new FrameSynchronizationContext(Dispatcher);
        Lifecycle = new AppLifecycle();
        Screen = new ScreenInfo();
        TargetFrameRate = options.TargetFrameRate;
        Timers = options.Timers ?? new TimerScheduler(Clock);

        Loop.Register(FrameStage.Timers, Timers.Tick, order: 0, name: "timers");
        Loop.Register(FrameStage.Dispatch, Dispatcher.Drain, order: 0, name: "main-thread dispatch");
        Loop.Register(FrameStage.Behaviours, World.RunBehaviours, order: 0, name: "scene behaviours");
        Lifecycle.Quitting += SavePreferences;
    }

    public FrameClock Clock { get; }
    public FrameLoop Loop { get; }
    public SceneWorld World { get; }
    public EngineInput Input { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public FrameSynchronizationContext SynchronizationContext { get; }
    public AppLifecycle Lifecycle { get; }
    public ScreenInfo Screen { get; }
    public TimerScheduler Timers { get; }

    public string DataFolder => _dataFolder ?? AppDataFolder.Path;

    /// <summary>Loaded from the data folder on first use; saved on quit.</summary>
    public PlayerPreferences Preferences => _preferences ??= new PlayerPreferences(DataFolder);

    public DeviceInfo Device => _device ??= new DeviceInfo(DataFolder);

    /// <summary>The engine's graphics quality level (0 to 2), the world's drawing settings.</summary>
    public int QualityLevel
    {
        get => Rendering.GraphicsSettings.Of(World).QualityLevel;
        set => Rendering.GraphicsSettings.Of(World).QualityLevel = value;
    }

    /// <summary>Frames per second the host aims for; the headless host's fixed frame time is its inverse.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value <= 0 || value > 1000)
                throw new ArgumentOutOfRangeException(nameof(value), "frame rate must be 1..1000");
            _targetFrameRate = value;
            TargetFrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="TargetFrameRate"/> is set; the window host applies it.</summary>
    public event Action<int>? TargetFrameRateChanged;

    /// <summary>Starts a frame: time, then input.</summary>
    public void BeginFrame(double realSeconds)
    {
        Clock.BeginFrame(realSeconds);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
    }

    /// <summary>Runs the stages before drawing with this runtime's synchronization context current.</summary>
    public void RunUpdate()
    {
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            Loop.RunUpdateStages();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs the drawing stage. Only a host with a drawing surface calls it, between its begin and end of drawing.</summary>
    public void RunDraw() => Loop.RunStage(FrameStage.Draw);

    /// <summary>Makes the calling thread the main thread.</summary>
    public void BindToCurrentThread() => Dispatcher.BindToCurrentThread();

    internal void ResizeScreen(int width, int height) => Screen.Resize(width, height);

    private void SavePreferences()
    {
        try
        {
            _preferences?.Save();
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogError("player preferences not saved: " + e.Message);
        }
    }
}
