/*
 * Keeps a list of sibling objects and a rectangle around them: moving the group shifts each member
 * by the same amount, and adding or removing a member measures the rectangle again.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>
/// A named set of siblings: hiding the group hides them, moving it moves them. Its bounds are
/// the union of its members'.
/// </summary>
public sealed class UiGroup : UiObject
{
    private readonly List<UiObject> _members = new();
    /// <summary>
    /// Set while UpdateBounds places the group, so that OnPositionChanged does not push the members
    /// the new bounds were just measured from.
    /// </summary>
    private bool _moving;

    public IReadOnlyList<UiObject> members => _members;

    public void AddMember(UiObject obj)
    {
        if (obj == this || _members.Contains(obj))
            return;
        obj.group = this;
        _members.Add(obj);
        UpdateBounds();
    }

    public void RemoveMember(UiObject obj)
    {
        // The link is cleared only if it still points here; a member since given to another group
        // keeps that one.
        if (_members.Remove(obj) && obj.group == this)
            obj.group = null;
        UpdateBounds();
    }

    /// <summary>Recomputes the group's rectangle from its members.</summary>
    public void UpdateBounds()
    {
        // An emptied group keeps its last rectangle.
        if (_members.Count == 0)
            return;
        // Members at x 10 with width 20 and at x 50 with width 30 give l = 10, r = 80 and a width
        // of 70.
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var m in _members)
        {
            l = MathF.Min(l, m.x);
            t = MathF.Min(t, m.y);
            r = MathF.Max(r, m.x + m.width);
            b = MathF.Max(b, m.y + m.height);
        }
        _moving = true;
        SetXY(l, t);
        SetSize(r - l, b - t);
        _moving = false;
    }

    protected override void OnPositionChanged(float dx, float dy)
    {
        if (_moving)
            return;
        foreach (var m in _members)
            m.SetXY(m.x + dx, m.y + dy);
    }

    internal override UiObject? HitTest(Vector2 parentPoint) => null;

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha) { }
}
