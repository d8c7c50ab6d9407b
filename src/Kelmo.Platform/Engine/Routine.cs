using System;
using System.Collections;
using System.Collections.Generic;

namespace KelmoEngine.Engine;

/// <summary>
/// A running routine. Yield <c>null</c> to wait one frame, a <see cref="RoutineWait"/> to wait longer,
/// another <see cref="IEnumerator"/> to run it to its end first, or a <see cref="Routine"/> to wait for it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Routine(SceneComponent owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    private Routine(SceneComponent owner) => Owner = owner;

    /// <summary>An ended routine of <paramref name="owner"/> that never ran, made ahead for a later start in it.</summary>
    public static Routine Ended(SceneComponent owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return new Routine(owner) { IsDone = true };
    }

    public SceneComponent Owner { get; }
    public bool IsDone { get; internal set; }
    internal RoutineWait? Wait { get; set; }
    internal Routine? WaitingFor { get; set; }
    internal long ResumeFrame { get; set; }
    /// <summary>In the runner's list; an ended routine leaves it at the end of the next step.</summary>
    internal bool Listed { get; set; }

    /// <summary>Back to as made with <paramref name="body"/>, for a routine that has ended and left the runner.</summary>
    internal void Restart(IEnumerator body)
    {
        Stack.Clear();
        Stack.Push(body);
        IsDone = false;
        Wait = null;
        WaitingFor = null;
        ResumeFrame = 0;
    }
}

/// <summary>A wait a routine can yield. Instances may be cached and yielded again.</summary>
public abstract class RoutineWait
{
    /// <summary>Called once when the routine yields it.</summary>
    internal abstract void Begin(ITimeSource time);
    /// <summary>True when the routine may go on.</summary>
    internal abstract bool IsOver(ITimeSource time);
}

/// <summary>Waits for an amount of scaled game time.</summary>
public sealed class WaitSeconds : RoutineWait
{
    private double _until;

    public WaitSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }

    internal override void Begin(ITimeSource time) => _until = time.Time + Seconds;
    internal override bool IsOver(ITimeSource time) => time.Time >= _until;
}

/// <summary>Waits for an amount of real (unscaled) time.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    private double _until;

    public WaitRealSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }

    internal override void Begin(ITimeSource time) => _until = time.UnscaledTime + Seconds;
    internal override bool IsOver(ITimeSource time) => time.UnscaledTime >= _until;
}

/// <summary>Waits for a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames : RoutineWait
{
    private long _until;

    public WaitFrames(int frames) => Frames = frames;

    public int Frames { get; }

    internal override void Begin(ITimeSource time) => _until = time.FrameCount + Frames;
    internal override bool IsOver(ITimeSource time) => time.FrameCount >= _until;
}
