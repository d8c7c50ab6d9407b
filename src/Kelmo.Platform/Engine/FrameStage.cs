namespace KelmoEngine.Engine;

/// <summary>The stages of one frame, run in this order. Everything that changes state runs on the main thread.</summary>
public enum FrameStage
{
    /// <summary>Connection pumps: queued frames from the receive threads are delivered here.</summary>
    Connections = 0,
    /// <summary>Timers on game and real time.</summary>
    Timers = 1,
    /// <summary>Work posted to the main thread (dispatcher and synchronization context).</summary>
    Dispatch = 2,
    /// <summary>The logic module's update.</summary>
    Logic = 3,
    /// <summary>Scene components: start, per-frame, routines, late, then deferred destruction.</summary>
    Behaviours = 4,
    /// <summary>Drawing: the scene first, the UI on top. Only hosts that draw run it.</summary>
    Draw = 5,
}

/// <summary>Orders inside the drawing stage.</summary>
public static class DrawOrder
{
    public const int Scene = 0;
    public const int Ui = 100;
    public const int Overlay = 200;
}
