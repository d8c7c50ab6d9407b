/*
 * Turns each frame's pointers, keys and wheel notches into touch, click and focus events on the
 * object tree. ProcessInput matches pointers by id to the stored touches and calls Begin, Move or
 * End for each, and End may go on to Click. Begin and End walk from the object hit up through its
 * parents, while moves reach only the objects that captured the touch. Begin, Move and End share
 * one event context and reused lists; clicks keep their own context and chain.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Ui;

public sealed partial class UiRoot
{
    /// <summary>
    /// State of one pressed pointer from Begin to End, then reused through _freeTouches. Objects in
    /// captures get its moves and its end wherever the pointer goes.
    /// </summary>
    private sealed class Touch
    {
        public int id;
        public Vector2 position;
        public UiObject? downTarget;
        public readonly List<UiObject> captures = new();
        public bool clickCancelled;
        public bool seen;
    }

    private readonly List<Touch> _touches = new();
    private readonly Stack<Touch> _freeTouches = new();
    private readonly UiEventContext _context = new();
    private readonly UiEventContext _clickContext = new();
    private int _clickDepth;
    private readonly List<UiObject> _chain = new();
    private readonly List<UiObject> _notified = new();
    private readonly List<UiObject> _moveTargets = new();
    private UiObject? _focus;

    /// <summary>The text input that takes the keyboard, or none.</summary>
    public UiObject? focus
    {
        get => _focus;
        set
        {
            if (value == _focus)
                return;
            var old = _focus as UiTextInput;
            // The field changes before either FocusChanged call, so code run by them already reads
            // the new focus.
            _focus = value;
            old?.FocusChanged(false);
            (value as UiTextInput)?.FocusChanged(true);
        }
    }

    /// <summary>The deepest touchable object at a point in root units, or none.</summary>
    public UiObject? HitTestAt(Vector2 rootPoint)
    {
        // Goes from the last child to the first, so where children overlap the later one wins.
        for (var i = numChildren - 1; i >= 0; i--)
        {
            var hit = GetChildAt(i).HitTest(rootPoint);
            if (hit != null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Applies one frame of input: pointers in screen pixels, keys for the focused text input,
    /// and mouse-wheel notches over the object under touch 0.
    /// </summary>
    public void ProcessInput(ReadOnlySpan<UiTouchState> pointers, ReadOnlySpan<UiKeyEvent> keys = default, float wheel = 0)
    {
        // Touches still unmarked after the pointer loop were missing from this frame's input and
        // are ended below.
        foreach (var t in _touches)
            t.seen = false;
        foreach (var p in pointers)
        {
            var pos = ScreenToRoot(p.screenPosition);
            var t = Find(p.touchId);
            // An unknown pointer starts a touch only when it is down. One that is up leaves no
            // state behind, but touch 0 can still scroll.
            if (t == null)
            {
                if (p.down)
                    Begin(p.touchId, pos);
                else if (p.touchId == 0 && wheel != 0)
                    Wheel(pos, wheel);
                continue;
            }
            t.seen = true;
            // Moves before ending, so a pointer that shifts and lifts in one frame delivers the
            // move first and ends at its final position.
            if (pos != t.position)
            {
                t.position = pos;
                Move(t);
            }
            if (!p.down)
                End(t);
            else if (p.touchId == 0 && wheel != 0)
                Wheel(pos, wheel);
        }
        // Runs backwards because End removes the touch from the list.
        for (var i = _touches.Count - 1; i >= 0; i--)
            if (!_touches[i].seen)
                End(_touches[i]);
        if (_focus is UiTextInput input)
            foreach (var k in keys)
                input.HandleKey(k);
    }

    private Touch? Find(int id)
    {
        foreach (var t in _touches)
            if (t.id == id)
                return t;
        return null;
    }

    private UiInputEvent Event(Touch t) => new() { touchId = t.id, position = t.position };

    private void Begin(int id, Vector2 pos)
    {
        var t = _freeTouches.Count > 0 ? _freeTouches.Pop() : new Touch();
        t.id = id;
        t.position = pos;
        t.captures.Clear();
        t.clickCancelled = false;
        t.seen = true;
        _touches.Add(t);

        var hit = HitTestAt(pos);
        ClosePopupsOutside(hit);
        // popups that closed may have held the object hit
        if (hit != null && !IsOnRoot(hit))
            hit = HitTestAt(pos);
        t.downTarget = hit;
        // A press on anything but a text input clears the focus.
        focus = hit as UiTextInput;
        if (hit == null)
            return;
        BuildChain(hit);
        _context.Reset(hit, null, Event(t));
        foreach (var o in _chain)
        {
            _context.sender = o;
            o.HandleTouchBegin(_context);
            o.touchBeginListener?.Call(_context);
            // The request flag is shared by the whole walk, so it is cleared after each object;
            // otherwise the parents would be captured too. It is read before the stop check, so a
            // handler that captures and stops still gets its capture.
            if (_context.captureRequested)
            {
                if (!t.captures.Contains(o))
                    t.captures.Add(o);
                _context.captureRequested = false;
            }
            if (_context.stopped)
                break;
        }
    }

    private void Move(Touch t)
    {
        if (t.captures.Count == 0)
            return;
        _context.Reset(t.downTarget, null, Event(t));
        // handlers may capture or release while the move is delivered
        _moveTargets.Clear();
        _moveTargets.AddRange(t.captures);
        foreach (var o in _moveTargets)
        {
            _context.sender = o;
            o.HandleTouchMove(_context);
            o.touchMoveListener?.Call(_context);
        }
    }

    /// <summary>
    /// Ends a touch in three steps: the capturing objects hear it first, then the chain under the
    /// pointer, and last comes the click. A stop ends only the second walk; every captured object
    /// is told regardless.
    /// </summary>
    private void End(Touch t)
    {
        _touches.Remove(t);
        var ev = Event(t);
        var endHit = HitTestAt(t.position);
        _notified.Clear();
        _context.Reset(t.downTarget, null, ev);
        foreach (var o in t.captures)
        {
            _context.sender = o;
            o.HandleTouchEnd(_context);
            o.touchEndListener?.Call(_context);
            _notified.Add(o);
        }
        // the object under the finger hears the end too (a "release here" area shown while held)
        if (endHit != null)
        {
            BuildChain(endHit);
            _context.Reset(endHit, null, ev);
            foreach (var o in _chain)
            {
                // Already told as a capturing object, so it does not hear the same end twice.
                if (_notified.Contains(o))
                    continue;
                _context.sender = o;
                o.HandleTouchEnd(_context);
                o.touchEndListener?.Call(_context);
                if (_context.stopped)
                    break;
            }
        }
        if (!t.clickCancelled && t.downTarget != null && endHit != null)
        {
            // A press on one child and a release on its sibling click their shared parent. When
            // only the root is shared, nothing is clicked.
            var target = CommonAncestor(t.downTarget, endHit);
            if (target != null && target != this)
                Click(target, ev);
        }
        // Drops the object references so a touch waiting for reuse does not keep them alive.
        t.downTarget = null;
        t.captures.Clear();
        _freeTouches.Push(t);
    }

    private void Wheel(Vector2 pos, float notches)
    {
        // Climbs from the object hit to the nearest list, which alone scrolls; an outer list
        // around it gets nothing.
        for (var o = HitTestAt(pos); o != null; o = o.parent)
            if (o is UiList list)
            {
                list.HandleWheel(notches);
                return;
            }
    }

    /// <summary>The touch no longer clicks when it ends (it became a drag).</summary>
    public void CancelClick(int touchId)
    {
        var t = Find(touchId);
        if (t == null)
            return;
        t.clickCancelled = true;
        // Resets buttons on both paths, since a capturing object need not be the pressed one or
        // one of its parents.
        foreach (var o in t.captures)
            (o as UiButton)?.CancelPress();
        for (var o = t.downTarget; o != null; o = o.parent)
            (o as UiButton)?.CancelPress();
    }

    /// <summary>Raises a click on an object and its parents as a touch would.</summary>
    public void DispatchClick(UiObject target) => Click(target, new UiInputEvent { touchId = -1 });

    private void Click(UiObject target, in UiInputEvent ev)
    {
        // a handler may click again, from a click or while a touch walks _chain: a click keeps its
        // chain in a rented array of its own, and a nested click gets its own context, so the outer
        // event keeps its initiator and its own stop
        var context = _clickDepth == 0 ? _clickContext : new UiEventContext();
        context.Reset(target, null, ev);
        // Counts the parents first to know what length to rent. The array may be longer than asked
        // for, so the loops go by count, not by its length.
        var count = 0;
        for (UiObject? o = target; o != null; o = o.parent)
            count++;
        var chain = ArrayPool<UiObject>.Shared.Rent(count);
        count = 0;
        for (UiObject? o = target; o != null; o = o.parent)
            chain[count++] = o;
        _clickDepth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var o = chain[i];
                // A disabled object ends the walk, so its parents get no click either.
                if (!o.enabled)
                    break;
                context.sender = o;
                o.HandleClick(context);
                o.clickListener?.Call(context);
                if (context.stopped)
                    break;
            }
        }
        finally
        {
            // Runs even when a handler throws, so the depth returns to its earlier value and the
            // array goes back without holding on to objects.
            _clickDepth--;
            ArrayPool<UiObject>.Shared.Return(chain, clearArray: true);
        }
    }

    private void BuildChain(UiObject from)
    {
        _chain.Clear();
        for (UiObject? o = from; o != null; o = o.parent)
            _chain.Add(o);
    }

    /// <summary>
    /// Finds the nearest object that is a or one of its parents and also is b or holds b; null when
    /// the two share no tree. If b is a's parent, the result is b.
    /// </summary>
    private static UiObject? CommonAncestor(UiObject a, UiObject b)
    {
        for (UiObject? x = a; x != null; x = x.parent)
            if (x == b || x.IsAncestorOf(b))
                return x;
        return null;
    }

    /// <summary>
    /// Tells whether the object still hangs under this root, by following its parents up.
    /// </summary>
    private bool IsOnRoot(UiObject o)
    {
        for (UiObject? x = o; x != null; x = x.parent)
            if (x == this)
                return true;
        return false;
    }
}
