using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>
/// The base of everything on the UI tree: a rectangle with position, size, pivot, scale,
/// rotation and alpha, placed in its parent's coordinates (y grows downwards).
/// </summary>
public abstract partial class UiObject
{
    private float _x, _y, _width, _height;
    private float _scaleX = 1, _scaleY = 1, _rotation;
    private float _pivotX, _pivotY;
    private bool _visible = true;
    private int _sortingOrder;
    private bool _disposed;

    public string name { get; set; } = "";
    /// <summary>Free slot for the code that owns the object.</summary>
    public object? data { get; set; }
    /// <summary>Text the layout gives the object for the code to read (for example a model record).</summary>
    public string customData { get; set; } = "";
    public bool touchable { get; set; } = true;
    /// <summary>Drawn grey and untouchable when false.</summary>
    public bool enabled { get; set; } = true;
    public float alpha { get; set; } = 1;
    /// <summary>The package item this object was made from ("ui://package/item"), if any.</summary>
    public string? resourceURL { get; internal set; }

    public UiComponent? parent { get; internal set; }
    public UiGroup? group { get; set; }
    public UiRelations relations { get; }
    public bool isDisposed => _disposed;

    public UiEventListener onClick => _onClick ??= new UiEventListener();
    public UiEventListener onTouchBegin => _onTouchBegin ??= new UiEventListener();
    public UiEventListener onTouchMove => _onTouchMove ??= new UiEventListener();
    public UiEventListener onTouchEnd => _onTouchEnd ??= new UiEventListener();
    private UiEventListener? _onClick, _onTouchBegin, _onTouchMove, _onTouchEnd;

    internal UiGearDisplay? gearDisplay;
    internal UiGearXY? gearXY;
    internal UiRelationDependents? dependents;

    protected UiObject()
    {
        relations = new UiRelations(this);
    }

    public float x { get => _x; set => SetXY(value, _y); }
    public float y { get => _y; set => SetXY(_x, value); }
    public Vector2 xy { get => new(_x, _y); set => SetXY(value.X, value.Y); }
    public float width { get => _width; set => SetSize(value, _height); }
    public float height { get => _height; set => SetSize(_width, value); }
    public Vector2 size => new(_width, _height);

    /// <summary>Pivot as a fraction of the size; scale and rotation turn around it.</summary>
    public Vector2 pivot { get => new(_pivotX, _pivotY); set { _pivotX = value.X; _pivotY = value.Y; } }
    /// <summary>When set, (x, y) is where the pivot sits in the parent instead of the top-left corner.</summary>
    public bool pivotAsAnchor { get; set; }
    public float scaleX { get => _scaleX; set => _scaleX = value; }
    public float scaleY { get => _scaleY; set => _scaleY = value; }
    public void SetScale(float sx, float sy) { _scaleX = sx; _scaleY = sy; }
    /// <summary>Degrees, clockwise on screen.</summary>
    public float rotation { get => _rotation; set => _rotation = value; }

    public bool visible
    {
        get => _visible;
        set => _visible = value;
    }

    /// <summary>Visible, allowed by its display gear and by its group.</summary>
    public bool isShownInTree
    {
        get
        {
            if (!_visible || (gearDisplay != null && !gearDisplay.allowed))
                return false;
            for (var g = group; g != null; g = g.group)
                if (!g.visible)
                    return false;
            return true;
        }
    }

    /// <summary>Draw order among siblings: higher is drawn later (on top); equal orders keep insertion order.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
                return;
            _sortingOrder = value;
            parent?.SortChildren(this);
        }
    }

    public void SetXY(float nx, float ny)
    {
        if (nx == _x && ny == _y)
            return;
        var dx = nx - _x;
        var dy = ny - _y;
        _x = nx;
        _y = ny;
        OnPositionChanged(dx, dy);
        if (dependents != null)
            foreach (var r in dependents.snapshot)
                r.OnTargetMoved(dx, dy);
    }

    public virtual void SetSize(float w, float h)
    {
        w = MathF.Max(0, w);
        h = MathF.Max(0, h);
        if (w == _width && h == _height)
            return;
        var dw = w - _width;
        var dh = h - _height;
        _width = w;
        _height = h;
        OnSizeChanged();
        if (dependents != null)
            foreach (var r in dependents.snapshot)
                r.OnTargetResized(dw, dh);
    }

    protected virtual void OnSizeChanged() { }
    protected virtual void OnPositionChanged(float dx, float dy) { }

    /// <summary>Keeps this object placed or sized relative to a target (its parent, a sibling or the root).</summary>
    public void AddRelation(UiObject target, UiRelationType type) => relations.Add(target, type);

    /// <summary>Centres the object in its parent, or in the root when it has none.</summary>
    public void Center()
    {
        var p = (UiObject?)parent ?? UiRoot.inst;
        if (p == null)
            return;
        SetXY(MathF.Floor((p.width - width) / 2), MathF.Floor((p.height - height) / 2));
    }

    /// <summary>The size of the root, at its origin.</summary>
    public void MakeFullScreen()
    {
        var root = UiRoot.inst ?? throw new InvalidOperationException("No UI root");
        SetXY(0, 0);
        SetSize(root.width, root.height);
    }

    public void RemoveFromParent() => parent?.RemoveChild(this);

    /// <summary>Local to parent transform.</summary>
    public Matrix3x2 localMatrix
    {
        get
        {
            float px = _pivotX * _width, py = _pivotY * _height;
            var m = Matrix3x2.CreateTranslation(-px, -py);
            if (_scaleX != 1 || _scaleY != 1)
                m *= Matrix3x2.CreateScale(_scaleX, _scaleY);
            if (_rotation != 0)
                m *= Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f);
            return pivotAsAnchor ? m * Matrix3x2.CreateTranslation(_x, _y) : m * Matrix3x2.CreateTranslation(_x + px, _y + py);
        }
    }

    /// <summary>How far the object moves its children, as a scrolled list does; none for a plain object.</summary>
    internal virtual Vector2 ContentShift => Vector2.Zero;

    /// <summary>Local to root transform.</summary>
    public Matrix3x2 worldMatrix
    {
        get
        {
            var m = localMatrix;
            for (var p = parent; p != null; p = p.parent)
            {
                // A scrolled component draws and hit-tests its children moved by its content offset.
                if (p.ContentShift != Vector2.Zero)
                    m *= Matrix3x2.CreateTranslation(p.ContentShift);
                m *= p.localMatrix;
            }
            return m;
        }
    }

    public Vector2 LocalToRoot(Vector2 p) => Vector2.Transform(p, worldMatrix);

    public Vector2 RootToLocal(Vector2 p)
    {
        Matrix3x2.Invert(worldMatrix, out var inv);
        return Vector2.Transform(p, inv);
    }

    /// <summary>A rectangle in this object's coordinates, as bounds in another object's coordinates (the root when none).</summary>
    public UiRect TransformRect(UiRect rect, UiObject? targetSpace)
    {
        var m = worldMatrix;
        if (targetSpace != null)
        {
            Matrix3x2.Invert(targetSpace.worldMatrix, out var inv);
            m *= inv;
        }
        return rect.Transform(m);
    }

    public bool IsAncestorOf(UiObject? obj)
    {
        for (var p = obj?.parent; p != null; p = p.parent)
            if (p == this)
                return true;
        return false;
    }

    /// <summary>The deepest touchable object at a point of the parent's space, or none.</summary>
    internal virtual UiObject? HitTest(Vector2 parentPoint)
    {
        if (!touchable || !enabled || !isShownInTree || _width <= 0 || _height <= 0)
            return null;
        Matrix3x2.Invert(localMatrix, out var inv);
        var p = Vector2.Transform(parentPoint, inv);
        return p.X >= 0 && p.Y >= 0 && p.X < _width && p.Y < _height && HitsOwnArea(p) ? this : null;
    }

    protected virtual bool HitsOwnArea(Vector2 local) => true;

    /// <summary>Called while a frame passes for objects that need time (transitions, tweens, carets).</summary>
    internal virtual void Advance(float dt) { }

    internal abstract void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha);

    internal UiEventListener? clickListener => _onClick;
    internal UiEventListener? touchBeginListener => _onTouchBegin;
    internal UiEventListener? touchMoveListener => _onTouchMove;
    internal UiEventListener? touchEndListener => _onTouchEnd;

    // Built-in reactions of widgets, run before the object's listeners.
    internal virtual void HandleTouchBegin(UiEventContext context) { }
    internal virtual void HandleTouchMove(UiEventContext context) { }
    internal virtual void HandleTouchEnd(UiEventContext context) { }
    internal virtual void HandleClick(UiEventContext context) { }

    public virtual void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        RemoveFromParent();
        relations.Clear();
        _onClick?.Clear();
        _onTouchBegin?.Clear();
        _onTouchMove?.Clear();
        _onTouchEnd?.Clear();
    }

    public override string ToString() => $"{GetType().Name} \"{name}\"";
}
