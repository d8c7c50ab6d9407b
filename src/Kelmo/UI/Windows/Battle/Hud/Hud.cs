/*
 * Keeps a list of the shown views and, on each Update, compares the camera's pose with the last
 * one stored; a change marks the shown views dirty before they update themselves. Show takes a
 * view from the pool, binds it to this container on its first use and lists it, while Hide takes
 * it off the list and files it under its type again. Init comes before the first Show, and Destroy
 * ends with the root and the camera let go.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic.CachePool;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// Shows, moves and recycles the HUD's views. Views are pooled per view type; a view's UI object
/// is made on its first show and disposed only with the container.
/// </summary>
public class Hud : IHud
{
    private readonly List<IHudView> _hudViews = new();
    private readonly Dictionary<Type, UiComponent> _typeRoots = new();
    private readonly List<UiComponent> _typeRootOrder = new();
    private readonly CachePool<Type, IHudView> _cachePool = new();
    private readonly List<IHudView> _cacheList = new();
    private Vector3 _lastCameraPos;
    private Quaternion _lastCameraRot;

    public virtual SceneCamera? camera { get; set; }
    public virtual float defaultDistance { get; set; }
    public UiComponent? root { get; private set; }
    public virtual float width => root?.width ?? 0;
    public virtual float height => root?.height ?? 0;

    /// <summary>The views currently shown, in the order they were shown.</summary>
    public IReadOnlyList<IHudView> shownViews => _hudViews;

    public virtual void Init(UiComponent root)
    {
        // A view reads this root once, in its own Init, and skips attaching when it is null, so
        // the root has to be set before anything is shown.
        this.root = root ?? throw new ArgumentNullException(nameof(root));
    }

    public virtual IHudView Show(Type viewType)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        if (!typeof(IHudView).IsAssignableFrom(viewType) || viewType.IsAbstract)
            throw new ArgumentException(viewType.Name + " is no HUD view", nameof(viewType));
        var view = _cachePool.Get(viewType, viewType, true)
                   ?? throw new InvalidOperationException("Cannot create HUD view " + viewType.Name);
        // A null Hud marks a view that has never been initialised. Hud is assigned before Init
        // because HudView.Init throws without one, and a recycled view skips this block and keeps
        // its UI object.
        if (view.Hud == null)
        {
            EnsureTypeRoot(viewType);
            view.Hud = this;
            view.Init();
        }
        // HudView.Reset switches both flags off, so they are set again for each showing.
        view.ShowInCamera = true;
        view.Perspective = true;
        view.Show();
        if (!_hudViews.Contains(view))
            _hudViews.Add(view);
        return view;
    }

    public virtual T Show<T>() where T : class, IHudView, new() => (T)Show(typeof(T));

    private void EnsureTypeRoot(Type viewType)
    {
        if (_typeRoots.ContainsKey(viewType))
            return;
        var typeRoot = new UiComponent { name = viewType.Name, touchable = false };
        root?.AddChild(typeRoot);
        _typeRoots.Add(viewType, typeRoot);
        _typeRootOrder.Add(typeRoot);
    }

    public virtual void Update()
    {
        var cam = camera;
        if (cam is { IsDestroyed: false })
        {
            var t = cam.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            // The stored pose changes only when a difference counts, so a drift too small for one
            // frame adds up against it and still triggers. The position threshold is a squared
            // 1e-10, a distance of 0.00001.
            if (!HudMath.SameVector(pos, _lastCameraPos) || !HudMath.SameRotation(rot, _lastCameraRot))
            {
                _lastCameraPos = pos;
                _lastCameraRot = rot;
                for (var i = 0; i < _hudViews.Count; i++)
                    _hudViews[i].Dirty();
            }
        }
        for (var i = 0; i < _hudViews.Count; i++)
            _hudViews[i].Update();
    }

    /// <summary>Hides a shown view and files it for reuse; any other view is left alone.</summary>
    public virtual void Hide(IHudView? view)
    {
        // Remove doubles as the membership test, so hiding the same view twice files it in the
        // pool only once.
        if (view == null || !_hudViews.Remove(view))
            return;
        view.Hide();
        _cachePool.Recycle(view.GetType(), view);
    }

    public virtual void Reset()
    {
        // Hide removes from _hudViews, so the loop runs over a copy. Looping over the list itself
        // would hide index 0, shift the next view into its place and then step past it to index 1.
        _cacheList.AddRange(_hudViews);
        for (var i = 0; i < _cacheList.Count; i++)
            Hide(_cacheList[i]);
        _cacheList.Clear();
    }

    public virtual void Destroy()
    {
        // The shown views must be back in the pool first, since the pool is what the next line
        // walks to destroy them.
        Reset();
        _cachePool.Foreach(static v => v.Destroy());
        _cachePool.Reset();
        for (var i = 0; i < _typeRootOrder.Count; i++)
            _typeRootOrder[i].Dispose();
        _typeRootOrder.Clear();
        _typeRoots.Clear();
        camera = null;
        root = null;
    }
}
