namespace KelmoEngine.Engine;

/// <summary>Where engine time comes from: the host's frame loop in the program, a manual clock in tests.</summary>
public interface ITimeSource
{
    /// <summary>Scaled seconds since start-up, as of the start of this frame.</summary>
    double Time { get; }
    /// <summary>Scaled seconds of the last frame.</summary>
    double DeltaTime { get; }
    /// <summary>Unscaled seconds since start-up, as of the start of this frame.</summary>
    double UnscaledTime { get; }
    /// <summary>Unscaled seconds of the last frame.</summary>
    double UnscaledDeltaTime { get; }
    /// <summary>Unscaled seconds since start-up, read now.</summary>
    double RealtimeSinceStartup { get; }
    /// <summary>Frames begun since start-up.</summary>
    long FrameCount { get; }
}

/// <summary>The per-frame clock every layer reads. The host installs its source at start-up.</summary>
public static class EngineTime
{
    private static ITimeSource _source = new ManualClock();

    public static ITimeSource Source => _source;

    public static void Install(ITimeSource source) => _source = source ?? throw new System.ArgumentNullException(nameof(source));

    public static double time => _source.Time;
    public static double deltaTime => _source.DeltaTime;
    public static double unscaledTime => _source.UnscaledTime;
    public static double unscaledDeltaTime => _source.UnscaledDeltaTime;
    public static double realtimeSinceStartup => _source.RealtimeSinceStartup;
    public static long frameCount => _source.FrameCount;
}

/// <summary>A clock that only moves when told to; used by tests.</summary>
public sealed class ManualClock : ITimeSource
{
    public double Time { get; private set; }
    public double DeltaTime { get; private set; }
    public double UnscaledTime => RealtimeSinceStartup;
    public double UnscaledDeltaTime => DeltaTime;
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Begins a new frame that lasted <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        DeltaTime = seconds;
        Time += seconds;
        RealtimeSinceStartup += seconds;
        FrameCount++;
    }
}
