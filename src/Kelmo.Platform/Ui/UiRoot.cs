using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>
/// The top of the UI tree: windows, popups, the modal layer and the modal-wait indicator. The
/// root is measured in design units: it is as tall as the design height and as wide as the
/// screen's aspect allows. The host feeds it input and time each frame and asks it to draw.
/// </summary>
public sealed partial class UiRoot : UiComponent
{
    private readonly UiGraph _modalLayer = new() { name = "modalLayer", shape = UiShape.Rect };
    private readonly List<UiObject> _popups = new();
    private readonly List<UiWindow> _windowScratch = new();
    private UiObject? _modalWait;
    private bool _modalWaitFromUrl;

    public static UiRoot? inst { get; private set; }

    private UiRoot(float designWidth, float designHeight)
    {
        this.designWidth = designWidth;
        this.designHeight = designHeight;
        name = "root";
        _modalLayer.onClick.Add(OnModalLayerClicked);
    }

    /// <summary>Makes the root the process's UI root, replacing any earlier one.</summary>
    public static UiRoot Create(float designWidth, float designHeight, int screenWidth, int screenHeight)
    {
        inst?.Dispose();
        var root = new UiRoot(designWidth, designHeight);
        inst = root;
        root.SetScreenSize(screenWidth, screenHeight);
        return root;
    }

    public float designWidth { get; private set; }
    public float designHeight { get; private set; }
    /// <summary>Screen pixels per root unit.</summary>
    public float contentScale { get; private set; } = 1;
    public int screenWidth { get; private set; }
    public int screenHeight { get; private set; }
    public bool isModalWaiting => _modalWait?.parent == this;
    public bool hasAnyPopup => _popups.Count > 0;
    public UiObject? modalWaitPane => _modalWait;

    /// <summary>Scales to match the screen's height; the width follows the screen's aspect.</summary>
    public void SetScreenSize(int w, int h)
    {
        screenWidth = Math.Max(1, w);
        screenHeight = Math.Max(1, h);
        if (isOverlay)
        {
            designWidth = screenWidth;
            designHeight = screenHeight;
        }
        contentScale = screenHeight / designHeight;
        SetSize(MathF.Round(screenWidth / contentScale), designHeight);
        _modalLayer.SetSize(width, height);
    }

    public Vector2 ScreenToRoot(Vector2 screen) => screen / contentScale;

    public void ShowWindow(UiWindow window)
    {
        if (window.parent != this)
            AddChild(window);
        window.RunShow();
        // a window sets its modal flag and layer when first initialised
        AdjustModalLayer();
    }

    public void HideWindowImmediately(UiWindow window)
    {
        if (window.parent != this)
            return;
        _popups.Remove(window);
        RemoveChild(window);
        AdjustModalLayer();
        window.RunHide();
    }

    /// <summary>Shows an object as a popup: below target (kept on screen), or centred without one. A touch outside closes it.</summary>
    public void ShowPopup(UiObject popup, UiObject? target)
    {
        if (popup is UiWindow w)
            ShowWindow(w);
        else if (popup.parent != this)
            AddChild(popup);
        if (!_popups.Contains(popup))
            _popups.Add(popup);
        if (target == null)
        {
            popup.Center();
            return;
        }
        var r = target.TransformRect(new UiRect(0, 0, target.width, target.height), null);
        var x = Math.Clamp(r.X, 0, MathF.Max(0, width - popup.width));
        var y = r.Bottom + popup.height <= height ? r.Bottom : MathF.Max(0, r.Y - popup.height);
        popup.SetXY(MathF.Floor(x), MathF.Floor(y));
    }

    public void HidePopup(UiObject popup)
    {
        if (!_popups.Remove(popup))
            return;
        if (popup is UiWindow w)
            w.Hide();
        else
            RemoveChild(popup);
    }

    private void ClosePopupsOutside(UiObject? hit)
    {
        for (var i = _popups.Count - 1; i >= 0; i--)
        {
            var p = _popups[i];
            if (hit != null && (hit == p || p.IsAncestorOf(hit)))
                continue;
            HidePopup(p);
        }
    }

    public void ShowModalWait()
    {
        if (_modalWait == null || (!_modalWaitFromUrl && UiConfig.globalModalWaiting.Length > 0))
        {
            var made = UiConfig.globalModalWaiting.Length > 0 ? UiPackage.CreateObjectFromURL(UiConfig.globalModalWaiting) : null;
            if (made != null || _modalWait == null)
            {
                _modalWait?.Dispose();
                _modalWaitFromUrl = made != null;
                // without its package a wait still blocks input, drawn as nothing
                _modalWait = made ?? new UiGraph { name = "modalWait" };
                _modalWait.sortingOrder = UiConfig.modalWaitingSortingOrder;
            }
        }
        if (_modalWait.parent == this)
            return;
        _modalWait.MakeFullScreen();
        _modalWait.AddRelation(this, UiRelationType.Size);
        if (_modalWait is UiComponent c)
            c.opaque = true;
        AddChild(_modalWait);
    }

    public void CloseModalWait()
    {
        if (_modalWait?.parent == this)
            RemoveChild(_modalWait);
    }

    /// <summary>The topmost showing window that is modal, or none.</summary>
    public UiWindow? topModalWindow
    {
        get
        {
            for (var i = numChildren - 1; i >= 0; i--)
                if (GetChildAt(i) is UiWindow { modal: true } w)
                    return w;
            return null;
        }
    }

    private void AdjustModalLayer()
    {
        var top = topModalWindow;
        if (top == null)
        {
            if (_modalLayer.parent == this)
                RemoveChild(_modalLayer);
            return;
        }
        _modalLayer.fillColor = UiConfig.modalLayerColor;
        _modalLayer.SetSize(width, height);
        _modalLayer.sortingOrder = top.sortingOrder;
        InsertBelow(_modalLayer, top);
    }

    private void OnModalLayerClicked(UiEventContext context)
    {
        if (topModalWindow is { closeWhileClickModal: true } w)
            w.RunClose(context);
    }

    protected override void OnSizeChanged() => _modalLayer.SetSize(width, height);

    /// <summary>
    /// One frame of time: finished package loads complete, transitions and tweens move, and
    /// every window on the root runs its per-frame hook.
    /// </summary>
    public void Update(float dt)
    {
        UiPackage.Pump();
        Advance(dt);
        _windowScratch.Clear();
        for (var i = 0; i < numChildren; i++)
            if (GetChildAt(i) is UiWindow w)
                _windowScratch.Add(w);
        foreach (var w in _windowScratch)
            if (w.parent == this)
                w.RunUpdate();
    }

    /// <summary>Draws the whole tree; the renderer maps root units to pixels with <see cref="contentScale"/>.</summary>
    public void Draw(IUiRenderer renderer) => Draw(renderer, Matrix3x2.Identity, 1);

    public override void Dispose()
    {
        if (inst == this)
            inst = null;
        ForgetOverlay();
        _modalWait?.Dispose();
        base.Dispose();
    }
}
