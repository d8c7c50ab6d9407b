/*
 * Turns a value between min and max into the size or fill of the children "bar" and "bar_v" and
 * the text of "title". Refresh does that work; the setters of min, max and value, OnChildAdded and
 * a running tween all end in it. TweenValue only records start, goal and duration, and Advance
 * then moves the value.
 */
using System;
using System.Globalization;

namespace KelmoEngine.Ui;

public enum UiProgressTitle { Percent, ValueAndMax, Value, None }

/// <summary>
/// A bar between min and max: its child "bar" is stretched to the value (horizontally), or
/// "bar_v" vertically; an image child "bar" with a fill method is filled instead. "title" shows
/// the value as titleType says.
/// </summary>
public class UiProgressBar : UiComponent
{
    private double _min, _max = 100, _value;
    /// <summary>
    /// Full length of each bar, read from the child as it is added; while it is -1, Refresh does
    /// not resize that bar.
    /// </summary>
    private float _barFull = -1, _barFullV = -1;
    private double _tweenFrom, _tweenTo;
    private float _tweenTime, _tweenDuration;
    private bool _tweening;

    public UiProgressTitle titleType { get; set; } = UiProgressTitle.None;
    public bool reverse { get; set; }

    public double min { get => _min; set { _min = value; Refresh(); } }
    public double max { get => _max; set { _max = value; Refresh(); } }

    /// <summary>Setting the value ends a running tween at once.</summary>
    public double value
    {
        get => _value;
        set
        {
            _tweening = false;
            _value = value;
            Refresh();
        }
    }

    public bool isTweening => _tweening;

    /// <summary>Moves the value to target over seconds, linearly.</summary>
    public void TweenValue(double target, float seconds)
    {
        if (seconds <= 0)
        {
            value = target;
            return;
        }
        // Starts from the current value, so a tween begun during another carries on without a
        // jump.
        _tweenFrom = _value;
        _tweenTo = target;
        _tweenTime = 0;
        _tweenDuration = seconds;
        _tweening = true;
    }

    internal override void Advance(float dt)
    {
        base.Advance(dt);
        if (!_tweening)
            return;
        _tweenTime += dt;
        var t = Math.Min(1, _tweenTime / _tweenDuration);
        // Writes the field, because the property setter would end the tween. From 0 to 50 over 2
        // seconds, 0.5 seconds in gives t = 0.25 and a value of 12.5.
        _value = _tweenFrom + (_tweenTo - _tweenFrom) * t;
        if (t >= 1)
            _tweening = false;
        Refresh();
    }

    protected override void OnChildAdded(UiObject child)
    {
        // The size must be read before Refresh below shrinks the child.
        if (child.name == "bar")
            _barFull = child.width;
        if (child.name == "bar_v")
            _barFullV = child.height;
        Refresh();
    }

    public void Refresh()
    {
        var range = _max - _min;
        // An empty or inverted range counts as 0, which also avoids dividing by zero. Only the
        // fraction is clamped: 150 in 0..100 fills the bar, yet a Value title reads 150.
        var p = range <= 0 ? 0 : Math.Clamp((_value - _min) / range, 0, 1);
        if (GetChild("bar") is { } bar)
        {
            if (bar is UiImage { fillMethod: not UiFillMethod.None } img)
                img.fillAmount = (float)p;
            else if (_barFull >= 0)
            {
                var w = (float)Math.Round(_barFull * p);
                // Keeps the right edge in place, so it needs the old width and must come before
                // SetSize: x 10 and width 200 shrinking to 50 gives x 160.
                if (reverse)
                    bar.SetXY(bar.x + bar.width - w, bar.y);
                bar.SetSize(w, bar.height);
            }
        }
        if (GetChild("bar_v") is { } barV && _barFullV >= 0)
            barV.SetSize(barV.width, (float)Math.Round(_barFullV * p));
        if (GetChild("title") is UiTextField title)
            title.text = titleType switch
            {
                UiProgressTitle.Percent => Math.Round(p * 100).ToString(CultureInfo.InvariantCulture) + "%",
                UiProgressTitle.ValueAndMax => Math.Round(_value).ToString(CultureInfo.InvariantCulture) + "/" + Math.Round(_max).ToString(CultureInfo.InvariantCulture),
                UiProgressTitle.Value => Math.Round(_value).ToString(CultureInfo.InvariantCulture),
                _ => title.text,
            };
    }
}
