using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>What a pointer or key event carried.</summary>
public struct UiInputEvent
{
    public int touchId;
    /// <summary>Position in UI root coordinates.</summary>
    public Vector2 position;
    public UiKey key;
    public int codepoint;
    public float wheel;

    public readonly float x => position.X;
    public readonly float y => position.Y;
}

/// <summary>
/// One event as it travels through the object tree. Contexts are reused between dispatches:
/// a handler copies what it keeps.
/// </summary>
public sealed class UiEventContext
{
    internal bool stopped;
    internal bool captureRequested;

    /// <summary>The object whose listener is running.</summary>
    public UiObject? sender { get; internal set; }
    /// <summary>The object the event started on.</summary>
    public UiObject? initiator { get; internal set; }
    /// <summary>Event data: the clicked item for a list's item click, else none.</summary>
    public object? data { get; internal set; }
    public UiInputEvent inputEvent { get; internal set; }

    /// <summary>Stops the event from bubbling to the sender's parents.</summary>
    public void StopPropagation() => stopped = true;

    /// <summary>During a touch begin: the sender receives this touch's move and end events wherever the touch goes.</summary>
    public void CaptureTouch() => captureRequested = true;

    internal void Reset(UiObject? initiator, object? data, in UiInputEvent input)
    {
        this.initiator = initiator;
        this.data = data;
        inputEvent = input;
        sender = null;
        stopped = false;
        captureRequested = false;
    }
}
