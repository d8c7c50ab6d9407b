/*
 * Lets a list of many equally sized items live on just the children that cover the view.
 * SetVirtual measures the default item, and setting numItems then leads to SetVirtualCount, which
 * computes the content size from that measure and refreshes. RefreshVirtualList also runs on each
 * scroll or resize, turns the scroll position into an item range and hands children that left it
 * to items that entered. _childItems must hold one entry per child, so children are to be added
 * and removed only by the refresh.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine.Ui;

public partial class UiList
{
    private int _virtualCount;
    private float _itemW, _itemH;
    // item index shown by each child, in child order
    private readonly List<int> _childItems = new();
    private readonly List<UiObject> _scratch = new();
    private readonly List<int> _scratchItems = new();
    private readonly Stack<UiObject> _free = new();

    public bool isVirtual { get; private set; }

    /// <summary>Turns the list virtual. Rows take the size of the default item.</summary>
    public void SetVirtual()
    {
        if (isVirtual)
            return;
        if (itemRenderer == null)
            throw new InvalidOperationException("Give a virtual list its item renderer first");
        var sample = GetFromPool() ?? throw new InvalidOperationException($"List \"{name}\" has no default item");
        _itemW = sample.width;
        _itemH = sample.height;
        ReturnToPool(sample);
        // Done while isVirtual is still false; it leaves no children, which matches the empty
        // _childItems that the first refresh starts from.
        RemoveChildrenToPool();
        isVirtual = true;
    }

    private int columns => layout == UiListLayout.SingleRow ? int.MaxValue : ColumnsFor(_itemW);

    private void SetVirtualCount(int count)
    {
        _virtualCount = count;
        var cols = columns;
        if (layout == UiListLayout.SingleRow)
        {
            contentWidth = count == 0 ? 0 : count * (_itemW + columnGap) - columnGap;
            contentHeight = _itemH;
        }
        else
        {
            // Rounds up: 10 items in 3 columns take 4 rows. The single row is handled apart, as
            // adding its int.MaxValue columns to the count would overflow.
            var rows = (count + cols - 1) / cols;
            contentWidth = Math.Min(count, cols) * (_itemW + columnGap) - columnGap;
            contentHeight = rows == 0 ? 0 : rows * (_itemH + lineGap) - lineGap;
        }
        // A smaller count can leave the old scroll position past the end, so it is clamped before
        // the range is taken from it.
        ClampScroll();
        // every shown row may now stand for another item
        for (var i = 0; i < _childItems.Count; i++)
            _childItems[i] = -1;
        RefreshVirtualList();
    }

    /// <summary>
    /// Works from the index alone, so it also places items that have no child at the moment.
    /// </summary>
    private UiRect VirtualItemRect(int index)
    {
        if (layout == UiListLayout.SingleRow)
            return new UiRect(index * (_itemW + columnGap), 0, _itemW, _itemH);
        var cols = columns;
        return new UiRect(index % cols * (_itemW + columnGap), index / cols * (_itemH + lineGap), _itemW, _itemH);
    }

    private int VirtualItemIndexOf(int childIndex) => childIndex >= 0 && childIndex < _childItems.Count ? _childItems[childIndex] : -1;

    private int VirtualChildIndexOf(int itemIndex) => _childItems.IndexOf(itemIndex);

    /// <summary>Makes the children match the items in view: rows that left are reused for rows that came.</summary>
    public void RefreshVirtualList()
    {
        if (!isVirtual)
            return;
        int first, last;
        if (layout == UiListLayout.SingleRow)
        {
            var step = _itemW + columnGap;
            first = step <= 0 ? 0 : (int)(scrollX / step);
            last = step <= 0 ? _virtualCount - 1 : (int)((scrollX + width) / step);
        }
        else
        {
            var cols = columns;
            var step = _itemH + lineGap;
            // With a step of 60, 3 columns, scrollY 130 and height 200, rows 2 to 5 are in view;
            // first is 6 and last is (5 + 1) * 3 - 1 = 17.
            first = step <= 0 ? 0 : (int)(scrollY / step) * cols;
            last = step <= 0 ? _virtualCount - 1 : ((int)((scrollY + height) / step) + 1) * cols - 1;
        }
        first = Math.Max(0, first);
        // A count of 0 makes last -1: nothing is in range and every child is freed.
        last = Math.Min(_virtualCount - 1, last);

        // keep the children already showing an item in range, free the others
        _scratch.Clear();
        _scratchItems.Clear();
        var free = _free;
        free.Clear();
        for (var c = 0; c < numChildren; c++)
        {
            var item = _childItems[c];
            if (item >= first && item <= last)
            {
                _scratch.Add(GetChildAt(c));
                _scratchItems.Add(item);
            }
            else
                free.Push(GetChildAt(c));
        }
        for (var i = first; i <= last; i++)
        {
            if (_scratchItems.Contains(i))
                continue;
            var obj = free.Count > 0 ? free.Pop() : GetFromPool();
            if (obj == null)
                break;
            // A reused child is still attached; only one fresh from the pool has to be added.
            if (obj.parent != this)
                base.AddChildAt(obj, numChildren);
            _scratch.Add(obj);
            _scratchItems.Add(i);
            var r = VirtualItemRect(i);
            obj.SetXY(r.X, r.Y);
            itemRenderer!(i, obj);
        }
        // Children still unused after the range is filled, as when the view shrinks, go back to
        // the pool.
        while (free.Count > 0)
        {
            var o = free.Pop();
            RemoveChild(o);
            ReturnToPool(o);
        }
        // Looked up by object, because _scratch holds kept children first and reused ones after
        // them, which need not be the child order.
        _childItems.Clear();
        for (var c = 0; c < numChildren; c++)
            _childItems.Add(_scratchItems[_scratch.IndexOf(GetChildAt(c))]);
    }
}
