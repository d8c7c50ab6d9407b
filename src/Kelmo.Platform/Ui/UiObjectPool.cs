using System.Collections.Generic;

namespace KelmoEngine.Ui;

/// <summary>Objects made from package items, kept for reuse by URL.</summary>
public sealed class UiObjectPool
{
    private readonly Dictionary<string, Stack<UiObject>> _pool = new();

    public int count
    {
        get
        {
            var n = 0;
            foreach (var s in _pool.Values)
                n += s.Count;
            return n;
        }
    }

    /// <summary>A pooled object of the URL, or a new one; none when the URL names no component.</summary>
    public UiObject? GetObject(string url)
    {
        if (_pool.TryGetValue(url, out var stack) && stack.Count > 0)
            return stack.Pop();
        return UiPackage.CreateObjectFromURL(url);
    }

    public void ReturnObject(UiObject obj)
    {
        if (obj.resourceURL == null)
        {
            obj.Dispose();
            return;
        }
        obj.RemoveFromParent();
        if (!_pool.TryGetValue(obj.resourceURL, out var stack))
            _pool[obj.resourceURL] = stack = new Stack<UiObject>();
        stack.Push(obj);
    }

    public void Clear()
    {
        foreach (var s in _pool.Values)
            foreach (var o in s)
                o.Dispose();
        _pool.Clear();
    }
}
