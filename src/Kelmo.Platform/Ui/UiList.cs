/*
 * Lays out items, scrolls them and reports clicks on them, in a plain mode with one child per item
 * and a virtual mode with children only for the items in view. Setting numItems adds or returns
 * pooled children, runs the renderer and arranges the result, or hands over to the virtual half.
 * Each child gets the list's click handler when added and loses it when removed. Drags, the wheel
 * and ScrollToView all end in SetScrollX or SetScrollY, which clamp the position, store it as
 * contentOffset and refresh a virtual list.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>
/// SingleRow scrolls horizontally; the other two scroll vertically.
/// </summary>
public enum UiListLayout { SingleColumn, SingleRow, FlowHorizontal }

/// <summary>
/// The index is the item's, not the child's. The object may have shown another item before, so the
/// renderer should set everything that differs between items.
/// </summary>
public delegate void UiListItemRenderer(int index, UiObject item);

/// <summary>
/// A scrolling list of items made from its default item. Items come from and go back to the
/// list's pool. A virtual list creates only the rows that can be seen and renders them again as
/// they scroll, so its item count may be far larger than what lives.
/// </summary>
public partial class UiList : UiComponent
{
    private readonly UiObjectPool _pool = new();
    /// <summary>
    /// Reused for every item click, so a handler should not keep the context after it returns.
    /// </summary>
    private readonly UiEventContext _itemContext = new();
    private float _scrollX, _scrollY;
    /// <summary>
    /// The touch that is dragging the list, or -1 when there is none; other touches are ignored
    /// meanwhile.
    /// </summary>
    private int _dragTouch = -1;
    private Vector2 _dragStart, _dragLast;
    private bool _dragging;
    private int _selectedIndex = -1;

    public const float DragThreshold = 8;

    public UiList()
    {
        clipChildren = true;
        opaque = true;
    }

    public string defaultItem { get; set; } = "";
    public UiListLayout layout { get; set; }
    public float lineGap { get; set; }
    public float columnGap { get; set; }
    /// <summary>Items per row of a flowing list; 0 fits as many as the width allows.</summary>
    public int columnCount { get; set; }
    public UiListItemRenderer? itemRenderer { get; set; }
    /// <summary>Raised when an item is clicked; the context's data is the item.</summary>
    public UiEventListener onClickItem { get; } = new();
    public UiObjectPool itemPool => _pool;
    /// <summary>Whether a click selects the clicked item.</summary>
    public bool selectable { get; set; } = true;

    public float scrollX => _scrollX;
    public float scrollY => _scrollY;
    public float contentWidth { get; private set; }
    public float contentHeight { get; private set; }

    /// <summary>
    /// A null or empty url means the default item. The result can be null, which AddItemFromPool
    /// turns into an exception.
    /// </summary>
    public UiObject? GetFromPool(string? url = null) => _pool.GetObject(string.IsNullOrEmpty(url) ? defaultItem : url);

    public UiObject AddItemFromPool(string? url = null)
    {
        var item = GetFromPool(url) ?? throw new InvalidOperationException($"List \"{name}\" cannot create item \"{url ?? defaultItem}\"");
        AddChild(item);
        return item;
    }

    public void ReturnToPool(UiObject obj) => _pool.ReturnObject(obj);

    /// <summary>
    /// Removal comes first, so OnChildRemoved has taken the click handler off before the object can
    /// be handed out again.
    /// </summary>
    public void RemoveChildToPool(UiObject child)
    {
        RemoveChild(child);
        _pool.ReturnObject(child);
    }

    public void RemoveChildToPoolAt(int index) => RemoveChildToPool(GetChildAt(index));

    public void RemoveChildrenToPool()
    {
        // Runs backwards so that a removal does not shift the indices still to be visited.
        for (var i = numChildren - 1; i >= 0; i--)
            RemoveChildToPoolAt(i);
    }

    /// <summary>
    /// The number of items. For a plain list, children are added from or returned to the pool and
    /// every item is rendered; for a virtual list, only the visible rows.
    /// </summary>
    public int numItems
    {
        get => isVirtual ? _virtualCount : numChildren;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value));
            if (isVirtual)
            {
                SetVirtualCount(value);
                return;
            }
            // Trims from the end, so the first items keep their objects.
            while (numChildren > value)
                RemoveChildToPoolAt(numChildren - 1);
            while (numChildren < value)
                AddItemFromPool();
            // Items that stayed are rendered again too, so setting the same count serves to
            // refresh the list.
            if (itemRenderer != null)
                for (var i = 0; i < value; i++)
                    itemRenderer(i, GetChildAt(i));
            // Adding the items arranged them already, but the renderer may have changed their size
            // or visibility since.
            ArrangeItems();
        }
    }

    public int selectedIndex
    {
        get => _selectedIndex;
        set
        {
            _selectedIndex = value;
            // Updates only the children present now, and leaves buttons in Common mode alone. The
            // index is stored without a range check, and -1 is the starting value.
            for (var i = 0; i < numChildren; i++)
                if (GetChildAt(i) is UiButton b && b.mode != UiButtonMode.Common)
                    b.selected = ChildIndexToItemIndex(i) == value;
        }
    }

    protected override void OnChildAdded(UiObject child)
    {
        child.onClick.Add(OnItemClicked);
        // A virtual list places its children itself from their item index.
        if (!isVirtual)
            ArrangeItems();
    }

    protected override void OnChildRemoved(UiObject child)
    {
        child.onClick.Remove(OnItemClicked);
        if (!isVirtual)
            ArrangeItems();
    }

    protected override void OnSizeChanged()
    {
        if (isVirtual)
            RefreshVirtualList();
        else
            ArrangeItems();
    }

    private void OnItemClicked(UiEventContext context)
    {
        var item = context.sender!;
        if (selectable)
            selectedIndex = ChildIndexToItemIndex(GetChildIndex(item));
        _itemContext.Reset(item, item, context.inputEvent);
        // Handlers see the list as the sender, while the item travels in the context's data.
        _itemContext.sender = this;
        onClickItem.Call(_itemContext);
    }

    private int ColumnsFor(float itemWidth)
    {
        if (layout == UiListLayout.SingleColumn)
            return 1;
        if (layout == UiListLayout.SingleRow)
            return int.MaxValue;
        if (columnCount > 0)
            return columnCount;
        // n items need n widths and n - 1 gaps, so one gap is added to the list's width before
        // dividing. With width 320, gap 10 and items of 100, 330 / 110 gives 3. The inner Max
        // avoids dividing by zero, the outer one keeps at least one column.
        return Math.Max(1, (int)((width + columnGap) / MathF.Max(1, itemWidth + columnGap)));
    }

    /// <summary>Places the children of a plain list one after another.</summary>
    public void ArrangeItems()
    {
        if (isVirtual)
            return;
        float x = 0, y = 0, rowH = 0, maxX = 0;
        var col = 0;
        // The first child's width decides the column count for all rows, even if the others
        // differ.
        var cols = numChildren > 0 ? ColumnsFor(GetChildAt(0).width) : 1;
        for (var i = 0; i < numChildren; i++)
        {
            var c = GetChildAt(i);
            // Hidden items take no space and do not count towards the columns.
            if (!c.visible)
                continue;
            if (col == cols && layout != UiListLayout.SingleRow)
            {
                x = 0;
                y += rowH + lineGap;
                rowH = 0;
                col = 0;
            }
            c.SetXY(x, y);
            x += c.width + columnGap;
            // x already includes the gap after this item, which is not part of the content.
            maxX = MathF.Max(maxX, x - columnGap);
            rowH = MathF.Max(rowH, c.height);
            col++;
        }
        contentWidth = maxX;
        contentHeight = y + rowH;
        ClampScroll();
    }

    private void ClampScroll()
    {
        // Content smaller than the view gives an upper limit of 0, so it stays at the start.
        // Content 500 high in a view of 200 scrolls from 0 to 300. The offset is negative because
        // scrolling forward moves the children back. contentWidth and contentHeight must be
        // current before this runs.
        _scrollX = Math.Clamp(_scrollX, 0, MathF.Max(0, contentWidth - width));
        _scrollY = Math.Clamp(_scrollY, 0, MathF.Max(0, contentHeight - height));
        contentOffset = new Vector2(-_scrollX, -_scrollY);
    }

    /// <summary>Scrolls to a vertical position (clamped to the content).</summary>
    public void SetScrollY(float y)
    {
        _scrollY = y;
        ClampScroll();
        if (isVirtual)
            RefreshVirtualList();
    }

    public void SetScrollX(float x)
    {
        _scrollX = x;
        ClampScroll();
        if (isVirtual)
            RefreshVirtualList();
    }

    /// <summary>Scrolls the least that brings an item fully into view.</summary>
    public void ScrollToView(int index)
    {
        if (index < 0 || index >= numItems)
            return;
        var r = ItemRect(index);
        if (layout == UiListLayout.SingleRow)
        {
            if (r.X < _scrollX) SetScrollX(r.X);
            else if (r.Right > _scrollX + width) SetScrollX(r.Right - width);
        }
        else
        {
            // With scrollY 0 and height 200, an item from 250 to 300 scrolls to 100, which puts
            // its bottom on the view's edge. An item already in full view changes nothing.
            if (r.Y < _scrollY) SetScrollY(r.Y);
            else if (r.Bottom > _scrollY + height) SetScrollY(r.Bottom - height);
        }
    }

    private UiRect ItemRect(int index)
    {
        if (isVirtual)
            return VirtualItemRect(index);
        var c = GetChildAt(index);
        return new UiRect(c.x, c.y, c.width, c.height);
    }

    /// <summary>
    /// In a virtual list the result is -1 for a child index out of range.
    /// </summary>
    public int ChildIndexToItemIndex(int childIndex) => isVirtual ? VirtualItemIndexOf(childIndex) : childIndex;

    /// <summary>
    /// In a virtual list the result is -1 for an item that no child shows now.
    /// </summary>
    public int ItemIndexToChildIndex(int itemIndex) => isVirtual ? VirtualChildIndexOf(itemIndex) : itemIndex;

    internal override void HandleTouchBegin(UiEventContext context)
    {
        if (_dragTouch >= 0)
            return;
        _dragTouch = context.inputEvent.touchId;
        _dragStart = _dragLast = context.inputEvent.position;
        _dragging = false;
        context.CaptureTouch();
    }

    internal override void HandleTouchMove(UiEventContext context)
    {
        if (context.inputEvent.touchId != _dragTouch)
            return;
        var p = context.inputEvent.position;
        // Small movements below the threshold leave the touch a click.
        if (!_dragging && Vector2.Distance(p, _dragStart) >= DragThreshold)
        {
            _dragging = true;
            // a drag is a scroll, not a press of the item under the finger
            UiRoot.inst?.CancelClick(_dragTouch);
        }
        if (_dragging)
        {
            var d = p - _dragLast;
            // Subtracting makes the content follow the finger: moving up gives a negative d.Y and
            // raises scrollY.
            if (layout == UiListLayout.SingleRow) SetScrollX(_scrollX - d.X);
            else SetScrollY(_scrollY - d.Y);
        }
        // Updated before the threshold is reached as well, so the first scroll covers only the
        // latest step and the content does not jump by the whole distance.
        _dragLast = p;
    }

    internal override void HandleTouchEnd(UiEventContext context)
    {
        if (context.inputEvent.touchId == _dragTouch)
        {
            _dragTouch = -1;
            _dragging = false;
        }
    }

    internal void HandleWheel(float notches)
    {
        const float step = 60;
        // Positive notches scroll towards the start, 60 units each.
        if (layout == UiListLayout.SingleRow) SetScrollX(_scrollX - notches * step);
        else SetScrollY(_scrollY - notches * step);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Pooled items are not children of the list, so they are cleared separately.
        _pool.Clear();
    }
}
