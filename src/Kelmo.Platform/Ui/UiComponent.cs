/*
 * Forms the branches of the UI tree: a component owns an ordered list of children and passes hit
 * tests, time steps and drawing down to them. List order is drawing order, so later children
 * appear on top and are asked first for a touch. Insertion keeps the list sorted by sorting order
 * once any child has a non-zero one. Controllers and transitions are found by name and get this
 * component as their owner when added. Both drawing and hit testing apply the same content offset,
 * which keeps scrolled children touchable where they are seen.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>An object that holds named children, controllers and transitions.</summary>
public class UiComponent : UiObject
{
    private readonly List<UiObject> _children = new();
    private readonly List<UiController> _controllers = new();
    private readonly List<UiTransition> _transitions = new();

    /// <summary>When set, the component's own rectangle takes touches, not only its children.</summary>
    public bool opaque { get; set; }
    /// <summary>Children outside the rectangle are cut off.</summary>
    public bool clipChildren { get; set; }
    /// <summary>Offset of the children (scrolling).</summary>
    protected Vector2 contentOffset;

    internal override Vector2 ContentShift => contentOffset;

    public int numChildren => _children.Count;
    public IReadOnlyList<UiObject> children => _children;
    public IReadOnlyList<UiController> controllers => _controllers;
    public IReadOnlyList<UiTransition> transitions => _transitions;

    public UiObject AddChild(UiObject child) => AddChildAt(child, _children.Count);

    /// <summary>
    /// Adds a child at an index. A child with a sorting order, or among children that have one,
    /// goes after the last sibling whose order is not above its own.
    /// </summary>
    public virtual UiObject AddChildAt(UiObject child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        // A cycle in the tree would make the recursive walks, such as drawing and disposal, run
        // without end.
        if (child == this || child.IsAncestorOf(this))
            throw new ArgumentException("A component cannot hold itself or its ancestor", nameof(child));
        // A child already here is only moved, without the added or removed hooks. It is taken out
        // before the insert, so the index counts the list without it: moving A to 2 in A, B, C
        // gives B, C, A.
        var fresh = child.parent != this;
        if (fresh)
            child.parent?.RemoveChild(child);
        else
            _children.Remove(child);
        _children.Insert(OrderedIndex(child.sortingOrder, index), child);
        child.parent = this;
        if (fresh)
            OnChildAdded(child);
        return child;
    }

    /// <summary>
    /// Expects the child to be out of the list already. While all orders are zero the wanted index
    /// is clamped and used; otherwise it is ignored.
    /// </summary>
    private int OrderedIndex(int order, int wanted)
    {
        var ordered = order != 0;
        for (var i = 0; i < _children.Count && !ordered; i++)
            ordered = _children[i].sortingOrder != 0;
        if (!ordered)
            return Math.Clamp(wanted, 0, _children.Count);
        // Walks down from the top past higher orders, so equals keep their order of arrival. With
        // orders 0, 0, 5 a new 0 lands at index 2.
        var at = _children.Count;
        while (at > 0 && _children[at - 1].sortingOrder > order)
            at--;
        return at;
    }

    /// <summary>Puts a child directly below a sibling of the same sorting order.</summary>
    internal void InsertBelow(UiObject child, UiObject sibling)
    {
        if (child.parent == this)
            _children.Remove(child);
        else
            child.parent?.RemoveChild(child);
        // Looked up after the child is taken out, since that can shift the sibling's index. If the
        // sibling is not here, the child goes on top.
        var i = _children.IndexOf(sibling);
        _children.Insert(i < 0 ? _children.Count : i, child);
        child.parent = this;
    }

    public virtual void RemoveChild(UiObject child)
    {
        if (child.parent != this)
            return;
        _children.Remove(child);
        // The parent is cleared before the hook runs, so OnChildRemoved sees a child that is
        // already detached.
        child.parent = null;
        OnChildRemoved(child);
    }

    public void RemoveChildAt(int index) => RemoveChild(_children[index]);

    public void RemoveChildren(bool dispose = false)
    {
        // Runs backward so that each removal leaves the indices still to visit unchanged.
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var c = _children[i];
            RemoveChild(c);
            if (dispose)
                c.Dispose();
        }
    }

    protected virtual void OnChildAdded(UiObject child) { }
    protected virtual void OnChildRemoved(UiObject child) { }

    public UiObject GetChildAt(int index) => _children[index];
    public int GetChildIndex(UiObject child) => _children.IndexOf(child);

    /// <summary>The first child with this name, or none.</summary>
    public UiObject? GetChild(string childName)
    {
        foreach (var c in _children)
            if (c.name == childName)
                return c;
        return null;
    }

    /// <summary>A descendant by a dotted path of child names ("frame.closeButton"), or none.</summary>
    public UiObject? GetChildByPath(string path)
    {
        UiComponent? current = this;
        UiObject? found = null;
        foreach (var part in path.Split('.'))
        {
            if (current == null)
                return null;
            found = current.GetChild(part);
            if (found == null)
                return null;
            // A part that is not a component can end the path but not continue it: the next part
            // then finds null here and the result is none.
            current = found as UiComponent;
        }
        return found;
    }

    public T? GetChild<T>(string childName) where T : UiObject => GetChild(childName) as T;

    public UiController? GetController(string controllerName)
    {
        foreach (var c in _controllers)
            if (c.name == controllerName)
                return c;
        return null;
    }

    public void AddController(UiController controller)
    {
        // A controller without an owner applies no gears, since it reaches the children through
        // this reference. Adding it does not apply them; that waits for a page change or a direct
        // call.
        controller.owner = this;
        _controllers.Add(controller);
    }

    public UiTransition? GetTransition(string transitionName)
    {
        foreach (var t in _transitions)
            if (t.name == transitionName)
                return t;
        return null;
    }

    public void AddTransition(UiTransition transition)
    {
        transition.owner = this;
        _transitions.Add(transition);
    }

    /// <summary>A child's sorting order changed: it moves after the siblings whose order is not above its own.</summary>
    internal void SortChildren(UiObject child)
    {
        if (child.parent != this)
            return;
        _children.Remove(child);
        // Passing the count as the wanted index puts the child on top when all orders are zero.
        _children.Insert(OrderedIndex(child.sortingOrder, _children.Count), child);
    }

    internal override UiObject? HitTest(Vector2 parentPoint)
    {
        if (!touchable || !enabled || !isShownInTree)
            return null;
        // The point arrives in the parent's coordinates, so the inverse of the local matrix brings
        // it into this component's own.
        Matrix3x2.Invert(localMatrix, out var inv);
        var p = Vector2.Transform(parentPoint, inv);
        // The right and bottom edges are exclusive: at width 100, x 99.9 is inside and x 100 is
        // not.
        var inside = p.X >= 0 && p.Y >= 0 && p.X < width && p.Y < height;
        if (clipChildren && !inside)
            return null;
        // Undoes the scroll for the children only: with an offset of -50 in y, a touch at y 10
        // tests them at y 60. The rectangle itself does not scroll, so the clip check above uses
        // the unshifted point.
        var cp = p - contentOffset;
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            var hit = _children[i].HitTest(cp);
            if (hit != null)
                return hit;
        }
        // Reached when no child took the touch; a component that is not opaque lets it fall
        // through to whatever lies behind.
        return opaque && inside ? this : null;
    }

    internal override void Advance(float dt)
    {
        foreach (var t in _transitions)
            t.Advance(dt);
        // Walking by index tolerates a child list that changes during the loop, whereas adding a
        // transition while the loop above runs would throw.
        for (var i = 0; i < _children.Count; i++)
            _children[i].Advance(dt);
    }

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha)
    {
        var a = parentAlpha * alpha;
        // Drawn before the clip and without the content offset, so the background stays put while
        // the children scroll.
        DrawBackground(renderer, world, a);
        if (clipChildren)
            renderer.PushClip(world, new UiRect(0, 0, width, height));
        // With row vectors the left matrix applies first: a child's own transform, then the
        // scroll, then this component's world matrix.
        var inner = contentOffset == Vector2.Zero ? world : Matrix3x2.CreateTranslation(contentOffset) * world;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!c.isShownInTree || c.alpha <= 0)
                continue;
            var m = c.localMatrix * inner;
            // A disabled child is dimmed to 60 percent, so under an alpha of 0.5 it receives 0.3.
            c.Draw(renderer, m, c.enabled ? a : a * 0.6f);
        }
        // Each push needs its pop, so an early return added between them would leave later drawing
        // clipped.
        if (clipChildren)
            renderer.PopClip();
    }

    protected virtual void DrawBackground(IUiRenderer renderer, in Matrix3x2 world, float alpha) { }

    public override void Dispose()
    {
        if (isDisposed)
            return;
        // Transitions stop before the children are disposed, while the objects below this
        // component still exist.
        foreach (var t in _transitions)
            t.Stop(false, false);
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].Dispose();
        base.Dispose();
    }
}
