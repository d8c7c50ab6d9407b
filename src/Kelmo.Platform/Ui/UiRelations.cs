using System;
using System.Collections.Generic;

namespace KelmoEngine.Ui;

/// <summary>How an object follows a target: edges or centres kept at their distance, or sizes kept.</summary>
public enum UiRelationType
{
    LeftLeft, LeftCenter, LeftRight,
    CenterCenter,
    RightLeft, RightCenter, RightRight,
    TopTop, TopMiddle, TopBottom,
    MiddleMiddle,
    BottomTop, BottomMiddle, BottomBottom,
    /// <summary>The owner's right edge follows the target's right edge; its left edge stays.</summary>
    RightExtRight,
    /// <summary>The owner's bottom edge follows the target's bottom edge; its top edge stays.</summary>
    BottomExtBottom,
    Width, Height, Size,
}

internal sealed class UiRelationItem
{
    public readonly UiObject owner;
    public readonly UiObject target;
    public readonly UiRelationType type;

    public UiRelationItem(UiObject owner, UiObject target, UiRelationType type)
    {
        this.owner = owner;
        this.target = target;
        this.type = type;
    }

    private bool targetIsContainer => owner.parent == target || target is UiRoot;

    public void OnTargetResized(float dw, float dh)
    {
        float dx = 0, dy = 0, ow = 0, oh = 0;
        switch (type)
        {
            case UiRelationType.LeftCenter or UiRelationType.CenterCenter or UiRelationType.RightCenter: dx = dw / 2; break;
            case UiRelationType.LeftRight or UiRelationType.RightRight: dx = dw; break;
            case UiRelationType.TopMiddle or UiRelationType.MiddleMiddle or UiRelationType.BottomMiddle: dy = dh / 2; break;
            case UiRelationType.TopBottom or UiRelationType.BottomBottom: dy = dh; break;
            case UiRelationType.RightExtRight or UiRelationType.Width: ow = dw; break;
            case UiRelationType.BottomExtBottom or UiRelationType.Height: oh = dh; break;
            case UiRelationType.Size: ow = dw; oh = dh; break;
        }
        if (ow != 0 || oh != 0)
            owner.SetSize(owner.width + ow, owner.height + oh);
        if (dx != 0 || dy != 0)
            owner.SetXY(owner.x + dx, owner.y + dy);
    }

    public void OnTargetMoved(float dx, float dy)
    {
        // Moving a container moves its content by itself; only a sibling's move is followed.
        if (targetIsContainer)
            return;
        switch (type)
        {
            case UiRelationType.Width or UiRelationType.Height or UiRelationType.Size
                or UiRelationType.RightExtRight or UiRelationType.BottomExtBottom:
                return;
            case <= UiRelationType.RightRight:
                owner.SetXY(owner.x + dx, owner.y);
                break;
            default:
                owner.SetXY(owner.x, owner.y + dy);
                break;
        }
    }
}

/// <summary>
/// The relation items that follow one object. Following a move or resize may add or remove
/// relations, so it walks a snapshot; the snapshot is made again only after a change, so a
/// dragged object allocates nothing.
/// </summary>
internal sealed class UiRelationDependents
{
    private readonly List<UiRelationItem> _items = new();
    private UiRelationItem[] _snapshot = Array.Empty<UiRelationItem>();
    private bool _dirty;

    public void Add(UiRelationItem item)
    {
        _items.Add(item);
        _dirty = true;
    }

    public void Remove(UiRelationItem item)
    {
        if (_items.Remove(item))
            _dirty = true;
    }

    public UiRelationItem[] snapshot
    {
        get
        {
            if (_dirty)
            {
                _snapshot = _items.ToArray();
                _dirty = false;
            }
            return _snapshot;
        }
    }
}

/// <summary>The relations an object keeps to its targets.</summary>
public sealed class UiRelations
{
    private readonly UiObject _owner;
    private readonly List<UiRelationItem> _items = new();

    internal UiRelations(UiObject owner) => _owner = owner;

    public int count => _items.Count;

    public void Add(UiObject target, UiRelationType type)
    {
        foreach (var i in _items)
            if (i.target == target && i.type == type)
                return;
        var item = new UiRelationItem(_owner, target, type);
        _items.Add(item);
        (target.dependents ??= new UiRelationDependents()).Add(item);
    }

    public void Remove(UiObject target, UiRelationType type)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.target == target && item.type == type)
            {
                _items.RemoveAt(i);
                item.target.dependents?.Remove(item);
            }
        }
    }

    public void Clear()
    {
        foreach (var item in _items)
            item.target.dependents?.Remove(item);
        _items.Clear();
    }
}
