using KelmoEngine.Engine;

namespace Kelmo.Testing.Net;

/// <summary>
/// Game time at <see cref="Scale"/> of real time, moved a frame at a time: at a scale of 0 it stands
/// still while the links' real-time time-outs run on.
/// </summary>
public sealed class TestClock : ITimeSource
{
    public double Scale = 1;
    public double Time { get; private set; }
    public double DeltaTime { get; private set; }
    public double UnscaledTime => RealtimeSinceStartup;
    public double UnscaledDeltaTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }

    public void Frame(double realSeconds)
    {
        UnscaledDeltaTime = realSeconds;
        RealtimeSinceStartup += realSeconds;
        DeltaTime = realSeconds * Scale;
        Time += DeltaTime;
        FrameCount++;
    }
}
