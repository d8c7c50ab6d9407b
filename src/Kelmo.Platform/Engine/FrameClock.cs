using System;

namespace KelmoEngine.Engine;

/// <summary>
/// The host's clock: each frame begins with the real seconds it lasted; scaled time follows
/// <see cref="TimeScale"/>. The headless host feeds it a fixed step, so runs repeat exactly.
/// </summary>
public sealed class FrameClock : ITimeSource
{
    private readonly Func<double>? _realNow;
    private double _timeScale = 1;

    /// <param name="realNow">Reads real seconds since start-up; null to use frame time only (virtual clock).</param>
    public FrameClock(Func<double>? realNow = null) => _realNow = realNow;

    public double Time { get; private set; }
    public double DeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Real time now for a real clock; the start of this frame for a virtual one.</summary>
    public double RealtimeSinceStartup => _realNow?.Invoke() ?? UnscaledTime;

    /// <summary>Multiplies the scaled time of later frames; 0 pauses it. Real time is not affected.</summary>
    public double TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || double.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
            _timeScale = value;
        }
    }

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void BeginFrame(double realSeconds)
    {
        if (!(realSeconds >= 0) || double.IsInfinity(realSeconds))
            realSeconds = 0;
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        DeltaTime = realSeconds * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
