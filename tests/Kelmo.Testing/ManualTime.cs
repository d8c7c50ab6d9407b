using KelmoEngine.Engine;

namespace Kelmo.Testing;

/// <summary>Game time that moves only when its owner sets it; real time stands with it.</summary>
public sealed class ManualTime : ITimeSource
{
    public double Time { get; set; }
    public double DeltaTime { get; set; }
    public double UnscaledTime => Time;
    public double UnscaledDeltaTime => DeltaTime;
    public double RealtimeSinceStartup => Time;
    public long FrameCount => 0;
}
