/*
 * Turns a touch position into a number within a range and shows it through two children. The touch
 * handlers pass positions to SetFromPoint, which assigns value and then raises onChanged. The min,
 * max and value setters move the children through Refresh but raise no event. The children are
 * found by name, and either may be absent.
 */
using System;
using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>
/// A horizontal bar with a "grip" that a touch drags between min and max; "bar" is stretched
/// to the value. Touching the track jumps the value there.
/// </summary>
public class UiSlider : UiComponent
{
    private double _min, _max = 100, _value;
    /// <summary>
    /// Width the bar had when added, kept because Refresh overwrites that width; while negative,
    /// track uses the slider's own width.
    /// </summary>
    private float _barFull = -1;
    private int _touch = -1;
    private readonly UiEventContext _context = new();

    public UiSlider()
    {
        opaque = true;
    }

    public bool wholeNumbers { get; set; }
    public UiEventListener onChanged { get; } = new();

    public double min { get => _min; set { _min = value; Refresh(); } }
    public double max { get => _max; set { _max = value; Refresh(); } }
    public double value { get => _value; set { _value = Math.Clamp(value, _min, _max); Refresh(); } }

    private float track => _barFull >= 0 ? _barFull : width;

    protected override void OnChildAdded(UiObject child)
    {
        if (child.name == "bar")
            _barFull = child.width;
        Refresh();
    }

    private void Refresh()
    {
        var range = _max - _min;
        // An empty or reversed range shows as zero, which also avoids dividing by zero.
        var p = range <= 0 ? 0 : (float)Math.Clamp((_value - _min) / range, 0, 1);
        GetChild("bar")?.SetSize(MathF.Round(track * p), GetChild("bar")!.height);
        if (GetChild("grip") is { } grip)
            grip.SetXY(MathF.Round(track * p - grip.width / 2), grip.y);
    }

    private void SetFromPoint(Vector2 rootPoint)
    {
        var local = RootToLocal(rootPoint);
        var p = Math.Clamp(local.X / MathF.Max(1, track), 0, 1);
        var v = _min + (_max - _min) * p;
        // With a range of 0 to 10 and a track of 200, a touch at 50 gives 2.5, which becomes 3.
        if (wholeNumbers)
            v = Math.Round(v, MidpointRounding.AwayFromZero);
        if (v == _value)
            return;
        value = v;
        _context.Reset(this, null, default);
        _context.sender = this;
        onChanged.Call(_context);
    }

    internal override void HandleTouchBegin(UiEventContext context)
    {
        // The first touch owns the drag; others are ignored until it ends.
        if (_touch >= 0)
            return;
        _touch = context.inputEvent.touchId;
        context.CaptureTouch();
        SetFromPoint(context.inputEvent.position);
    }

    internal override void HandleTouchMove(UiEventContext context)
    {
        if (context.inputEvent.touchId == _touch)
            SetFromPoint(context.inputEvent.position);
    }

    internal override void HandleTouchEnd(UiEventContext context)
    {
        if (context.inputEvent.touchId == _touch)
            _touch = -1;
    }
}
