using System;
using System.Numerics;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// A HUD view made from a component of package "hud": projected through the container's camera,
/// hidden off screen or beyond its distance, tilted with the followed object's up direction and
/// scaled with distance. The projection is recomputed only while the view is dirty.
/// </summary>
public abstract class HudView : IHudView
{
    public const string PackageName = "hud";

    private bool _hide = true;
    private bool _showInCamera;
    private bool _showOutCamera;
    private float _showInDistance = float.MaxValue;
    private bool _perspective;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;

    public IHud? Hud { get; set; }
    /// <summary>The container's root; none until the view is first initialised.</summary>
    protected UiComponent? root { get; private set; }
    /// <summary>The view's UI object, created by <see cref="Init"/>.</summary>
    public UiComponent? view { get; private set; }
    public bool IsDirty { get; private set; }
    public bool isHidden => _hide;

    public bool ShowInCamera
    {
        get => _showInCamera;
        set
        {
            if (_showInCamera == value)
                return;
            _showInCamera = value;
            IsDirty = true;
        }
    }

    public bool ShowOutCamera
    {
        get => _showOutCamera;
        set
        {
            if (_showOutCamera == value)
                return;
            _showOutCamera = value;
            IsDirty = true;
        }
    }

    /// <summary>Hides the view beyond this camera distance; changes under 0.01 are ignored.</summary>
    public float ShowInDistance
    {
        get => _showInDistance;
        set
        {
            if (MathF.Abs(_showInDistance - value) < 0.01f)
                return;
            _showInDistance = value;
            IsDirty = true;
        }
    }

    public bool Perspective
    {
        get => _perspective;
        set
        {
            if (_perspective == value)
                return;
            _perspective = value;
            IsDirty = true;
        }
    }

    public Vector3 WorldPosition
    {
        get => _worldPosition;
        set
        {
            if (HudMath.SameVector(_worldPosition, value))
                return;
            _worldPosition = value;
            IsDirty = true;
        }
    }

    public Quaternion WorldRotation
    {
        get => _worldRotation;
        set
        {
            if (HudMath.SameRotation(_worldRotation, value))
                return;
            _worldRotation = value;
            IsDirty = true;
        }
    }

    /// <summary>The component of package "hud" that this view shows.</summary>
    protected abstract string GetResName();

    public virtual void Init()
    {
        var hud = Hud ?? throw new InvalidOperationException(GetType().Name + " has no HUD to live in");
        var created = UiPackage.CreateObject(PackageName, GetResName()) as UiComponent
                      ?? throw new UiPackageException($"Package {PackageName} has no component {GetResName()}");
        root = hud.root;
        // the followed point is the view's bottom centre; rotation and scale turn around it
        created.pivot = new Vector2(0.5f, 1f);
        created.pivotAsAnchor = true;
        created.touchable = false;
        root?.AddChild(created);
        created.visible = false;
        view = created;
    }

    public void Destroy()
    {
        view?.Dispose();
        view = null;
        root = null;
    }

    public void Show()
    {
        _hide = false;
        if (view != null)
            view.visible = true;
        IsDirty = true;
    }

    public void Hide()
    {
        _hide = true;
        if (view != null)
            view.visible = false;
    }

    public void Dirty() => IsDirty = true;

    public void Update()
    {
        if (_hide || !IsDirty)
            return;
        IsDirty = false;
        var obj = view;
        var hud = Hud;
        var camera = hud?.camera;
        if (obj == null || hud == null || camera == null || camera.IsDestroyed)
            return;
        var width = hud.width;
        var height = hud.height;
        var viewport = camera.WorldToViewportPoint(_worldPosition, height > 0 ? width / height : 1);
        var inView = viewport.X >= 0 && viewport.X <= 1 && viewport.Y >= 0 && viewport.Y <= 1 && viewport.Z >= 0;
        var visible = inView ? _showInCamera : _showOutCamera;
        var cameraTransform = camera.Transform;
        var distance = Vector3.Distance(cameraTransform.Position, _worldPosition);
        if (visible && distance > _showInDistance)
            visible = false;
        obj.visible = visible;
        if (!visible)
            return;
        obj.SetXY(viewport.X * width, (1 - viewport.Y) * height);
        obj.rotation = HudMath.Tilt(_worldRotation, cameraTransform.Rotation);
        var scale = _perspective && distance > 0 ? hud.defaultDistance / distance : 1f;
        obj.SetScale(scale, scale);
    }

    /// <summary>Back to the pooled state; the world rotation is kept.</summary>
    public virtual void Reset()
    {
        IsDirty = false;
        Hide();
        _worldPosition = Vector3.Zero;
        _showInCamera = false;
        _showOutCamera = false;
        _showInDistance = float.MaxValue;
        _perspective = false;
    }
}
