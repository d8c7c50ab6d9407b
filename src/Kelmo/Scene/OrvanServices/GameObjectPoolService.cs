using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoMono.Conversion;

namespace KelmoMono.OrvanServices;

/// <summary>Inactive scene objects kept per asset key, last in first out. Main thread only.</summary>
public sealed class GameObjectPoolService : IGameObjectPoolService
{
    private readonly Dictionary<string, Stack<SceneObject>> _caches = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, string> _bindMap = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _waiting = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _bound = new(StringComparer.Ordinal);

    public SceneObject? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_caches.TryGetValue(key, out var stack))
        {
            stack = new Stack<SceneObject>();
            _caches.Add(key, stack);
        }
        // Objects destroyed while they waited (a scene unload) are dropped, never handed out.
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            _waiting.Remove(obj);
            if (obj.IsDestroyed || obj.IsDestroying)
            {
                _bindMap.Remove(obj);
                continue;
            }
            if (obj.GetComponent<Collider>() != null)
                obj.AddComponent<ConvertToEntity>();
            return obj;
        }
        return null;
    }

    public void Recycle(SceneObject value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.SetActive(false);
        if (value.GetComponent<Collider>() != null)
        {
            var conversion = value.GetComponent<ConvertToEntity>();
            if (conversion != null)
                value.World.DestroyImmediate(conversion);
        }
        if (!_bindMap.TryGetValue(value, out var key) || key.Length == 0)
            return;
        // A second recycle would hand the same object to two entities.
        if (!_waiting.Add(value))
        {
            Log.Warn(this, "{0} is recycled again while it waits in the pool of {1}; it stays there once.", value.Name, key);
            return;
        }
        _caches[key].Push(value);
    }

    public void Bind(string key, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(obj);
        var known = _bindMap.ContainsKey(obj);
        _bindMap[obj] = key;
        if (!_caches.TryGetValue(key, out var stack))
            _caches.Add(key, stack = new Stack<SceneObject>());
        if (known)
            return;
        // Room for every object bound so far to wait at once, made here, where objects are made, so that a
        // recycle in play never grows the pool.
        ref var bound = ref CollectionsMarshal.GetValueRefOrAddDefault(_bound, key, out _);
        stack.EnsureCapacity(++bound);
        if (_waiting.EnsureCapacity(0) < _bindMap.Count)
            _waiting.EnsureCapacity(2 * _bindMap.Count);
    }

    /// <summary>Objects waiting under the key.</summary>
    public int CountOf(string key) => _caches.TryGetValue(key, out var stack) ? stack.Count : 0;

    public void Cleanup()
    {
        _caches.Clear();
        _bindMap.Clear();
        _waiting.Clear();
        _bound.Clear();
    }
}
