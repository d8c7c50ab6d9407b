using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.UI.Window;

namespace KelmoLogic.UI;

/// <summary>
/// The one place through which every window is created, loaded, shown, hidden, updated and
/// disposed, keyed by its class name. Main thread only; the UI package's completions arrive on
/// the main thread in later frames.
/// </summary>
public sealed partial class UIMgr
{
    private readonly Dictionary<string, BaseWindow> _windowDict = new();
    // registry order, kept apart so that iteration never depends on hashing
    private readonly List<BaseWindow> _windowOrder = new();
    private readonly HashSet<string> _packageSet = new();
    private readonly HashSet<string> _commonPackageSet = new();
    private readonly HashSet<string> _preloadPackageSet = new();
    private readonly HashSet<string> _removePackageSet = new();
    private readonly HashSet<BaseWindow> _removeWindowSet = new();
    private readonly HashSet<string> _modelWaitRefs = new();
    private static UIMgr? _instance;
    private readonly Dictionary<uint, UiEmoji> _emojis = new();

    public static UIMgr shareInstance => _instance ??= new UIMgr();

    private UIMgr() { }

    public const string CommonPackagePath = BaseWindow.PackageRoot + "common";
    public const string CommonPackageName = "common";

    private static IEnumerable<string> GetCommons()
    {
        yield return CommonPackagePath;
    }

    /// <summary>Starts loading the common packages; cb runs when none is left loading.</summary>
    public void Initialize(Action? cb)
    {
        foreach (var path in GetCommons())
            AddCommonPackage(path, () =>
            {
                if (_preloadPackageSet.Count == 0)
                    cb?.Invoke();
                FillEmojiTable();
                // Boxes and toasts asked for in the first frames must not wait on a first load.
                PreLoad<MessageBoxWindow>();
                PreLoad<ToastWindow>();
            });
    }

    private void AddCommonPackage(string path, Action action)
    {
        if (_commonPackageSet.Contains(path))
            return;
        _preloadPackageSet.Add(path);
        UiPackage.AddPackageAsync(path, loaded =>
        {
            _commonPackageSet.Add(loaded);
            _preloadPackageSet.Remove(loaded);
            action();
        });
    }

    /// <summary>The code points that have pictures in the common package: the smileys, then four of our own.</summary>
    public static IEnumerable<uint> EmojiCodePoints()
    {
        for (uint c = 0x1F600; c <= 0x1F636; c++)
            yield return c;
        // Private Use Area: these pictures are no Unicode characters, and CJK text must never turn into them.
        for (uint c = 0xF0001; c <= 0xF0004; c++)
            yield return c;
    }

    private void FillEmojiTable()
    {
        foreach (var c in EmojiCodePoints())
        {
            var url = UiPackage.GetItemURL(CommonPackageName, c.ToString("x"));
            if (url != null && !_emojis.ContainsKey(c))
                _emojis[c] = new UiEmoji(url);
        }
    }

    /// <summary>The emoji table that rich text fields take.</summary>
    public IReadOnlyDictionary<uint, UiEmoji> GetEmojiDic() => _emojis;

    /// <summary>Calls Update of every showing window. Windows registered meanwhile are first updated next frame.</summary>
    public void Update()
    {
        var count = _windowOrder.Count;
        for (var i = 0; i < count; i++)
        {
            if (i >= _windowOrder.Count)
                break;
            var w = _windowOrder[i];
            if (w.isShowing)
                w.Update();
        }
    }

    /// <summary>The registered windows in registry order.</summary>
    public IReadOnlyList<BaseWindow> windows => _windowOrder;

    public bool IsRegistered<T>() where T : BaseWindow => _windowDict.ContainsKey(typeof(T).Name);

    public T? Get<T>() where T : BaseWindow =>
        _windowDict.TryGetValue(typeof(T).Name, out var w) && w.contentPane != null ? (T)w : null;

    public bool IsShowing<T>() where T : BaseWindow => _windowDict.TryGetValue(typeof(T).Name, out var w) && w.isShowing;

    private T Register<T>() where T : BaseWindow, new()
    {
        var w = new T { windowName = typeof(T).Name };
        _windowDict[w.windowName] = w;
        _windowOrder.Add(w);
        return w;
    }

    private void Unregister(BaseWindow w)
    {
        _windowDict.Remove(w.windowName);
        _windowOrder.Remove(w);
    }

    /// <summary>Creates, loads and shows window T; callback gets the window once it shows.</summary>
    public void Show<T>(Action<BaseWindow>? callback = null) where T : BaseWindow, new()
    {
        if (!_windowDict.TryGetValue(typeof(T).Name, out var window))
        {
            window = Register<T>();
            LoadShow(window, w =>
            {
                if (!w.loadedShow)
                    return;
                w.Show();
                callback?.Invoke(w);
            });
            return;
        }
        if (window.contentPane != null)
        {
            if (!window.isShowing)
                window.Show();
            callback?.Invoke(window);
            return;
        }
        // still loading: the first request's callback is the one that runs
        window.loadedShow = true;
    }

    /// <summary>As Show, but as a popup of the UI root anchored to target (centred without one).</summary>
    public void ShowPopup<T>(UiObject? target, Action<BaseWindow>? callback = null) where T : BaseWindow, new()
    {
        if (!_windowDict.TryGetValue(typeof(T).Name, out var window))
        {
            window = Register<T>();
            LoadView(window, popup: true, w =>
            {
                UiRoot.inst?.ShowPopup(w, target);
                callback?.Invoke(w);
            });
            return;
        }
        if (window.contentPane == null)
            return;
        if (!window.isShowing)
            UiRoot.inst?.ShowPopup(window, target);
        callback?.Invoke(window);
    }

    /// <summary>Creates and loads window T without showing it.</summary>
    public void PreLoad<T>() where T : BaseWindow, new()
    {
        if (_windowDict.ContainsKey(typeof(T).Name))
            return;
        LoadShow(Register<T>(), null);
    }

    private void LoadShow(BaseWindow window, Action<BaseWindow>? callback) => LoadView(window, popup: false, callback);

    private void LoadView(BaseWindow window, bool popup, Action<BaseWindow>? callback)
    {
        ShowModalWait(window.windowName);
        try
        {
            AddPackage(window.packageAssetPath, () => UiPackage.CreateObjectAsync(window.packageName, window.resName, created =>
            {
                if (!_windowDict.TryGetValue(window.windowName, out var registered) || registered != window)
                {
                    // the window was disposed while its view was being made
                    created?.Dispose();
                    return;
                }
                if (created is not UiComponent view)
                {
                    created?.Dispose();
                    Log.Error(this, "Cannot create component {0} of package {1}", window.resName, window.packageName);
                    return;
                }
                window.SetWindowView(view);
                if (popup)
                    window.Center();
                else
                    window.MakeFullScreen();
                if (UiRoot.inst != null)
                    window.AddRelation(UiRoot.inst, UiRelationType.Size);
                callback?.Invoke(window);
                DeliverQueued(window);
            }));
        }
        finally
        {
            CloseModalWait(window.windowName);
        }
    }

    private void AddPackage(string path, Action action)
    {
        if (_packageSet.Contains(path) || _commonPackageSet.Contains(path))
        {
            action();
            return;
        }
        UiPackage.AddPackageAsync(path, loaded =>
        {
            _packageSet.Add(loaded);
            action();
        });
    }

    public void Hide<T>() where T : BaseWindow => Hide(typeof(T));

    /// <summary>Hides the window, or cancels its pending show while it loads.</summary>
    public void Hide(Type windowType)
    {
        ArgumentNullException.ThrowIfNull(windowType);
        if (!_windowDict.TryGetValue(windowType.Name, out var w))
        {
            Log.Warn(this, "Cannot find window = {0}", windowType.Name);
            return;
        }
        if (w.isShowing)
            w.Hide();
        else if (w.contentPane == null)
            w.loadedShow = false;
    }

    /// <summary>Hides the showing windows whose close style matches the mask, then disposes what may go.</summary>
    public void HideAllWindows(int mask)
    {
        foreach (var w in _windowOrder.ToArray())
        {
            if (w.isShowing && (mask & (int)w.closeStyle) >= 1)
                w.Hide();
            else if (w.contentPane == null)
                w.loadedShow = false;
        }
        DestroyHideWindows();
    }

    private void DestroyHideWindows()
    {
        _removeWindowSet.Clear();
        _removePackageSet.Clear();
        foreach (var p in _packageSet)
            if (!_commonPackageSet.Contains(p))
                _removePackageSet.Add(p);
        foreach (var w in _windowOrder)
        {
            if (w.contentPane == null || w.isShowing)
                _removePackageSet.Remove(w.packageAssetPath);
            else if (w.isRemove)
                _removeWindowSet.Add(w);
            else
                _removePackageSet.Remove(w.packageAssetPath);
        }
        foreach (var w in _windowOrder.ToArray())
            if (_removeWindowSet.Contains(w))
            {
                w.Dispose();
                Unregister(w);
            }
        _removeWindowSet.Clear();
        foreach (var p in _removePackageSet)
        {
            _packageSet.Remove(p);
            UiPackage.RemovePackage(p);
        }
        _removePackageSet.Clear();
    }

    /// <summary>Disposes every window, unloads every package and releases every modal-wait key.</summary>
    public void Terminate()
    {
        var released = new HashSet<string>();
        foreach (var w in _windowOrder.ToArray())
        {
            w.Dispose();
            if (released.Add(w.packageName))
                UiPackage.RemovePackage(w.packageName);
        }
        _windowDict.Clear();
        _windowOrder.Clear();
        _packageSet.Clear();
        _queued.Clear();
        UiPackage.RemoveAllPackages();
        _commonPackageSet.Clear();
        _preloadPackageSet.Clear();
        _modelWaitRefs.Clear();
        UiRoot.inst?.CloseModalWait();
    }

    public void ShowModalWait(string uniqueKey)
    {
        if (!_modelWaitRefs.Add(uniqueKey))
            return;
        UiRoot.inst?.ShowModalWait();
    }

    public void CloseModalWait(string uniqueKey)
    {
        _modelWaitRefs.Remove(uniqueKey);
        if (_modelWaitRefs.Count == 0)
            UiRoot.inst?.CloseModalWait();
    }

    public void ResetModalWait()
    {
        _modelWaitRefs.Clear();
        UiRoot.inst?.CloseModalWait();
    }

    public bool IsModalWaitHeld(string uniqueKey) => _modelWaitRefs.Contains(uniqueKey);
    public int modalWaitCount => _modelWaitRefs.Count;
}
