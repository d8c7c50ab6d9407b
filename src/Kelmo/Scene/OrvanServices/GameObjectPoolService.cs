using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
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
    private readonly Dictionary<SceneObject, Binding> _bindMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _bound = new(StringComparer.Ordinal);

    // An object's key and whether it waits in the pool now, kept for as long as it is bound.
    private struct Binding
    {
        public string Key;
        public bool Waiting;
    }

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
            ref var binding = ref CollectionsMarshal.GetValueRefOrNullRef(_bindMap, obj);
            if (!Unsafe.IsNullRef(ref binding))
                binding.Waiting = false;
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
        ref var binding = ref CollectionsMarshal.GetValueRefOrNullRef(_bindMap, value);
        if (Unsafe.IsNullRef(ref binding) || binding.Key.Length == 0)
            return;
        // A second recycle would hand the same object to two entities.
        if (binding.Waiting)
        {
            Log.Warn(this, "{0} is recycled again while it waits in the pool of {1}; it stays there once.", value.Name, binding.Key);
            return;
        }
        binding.Waiting = true;
        _caches[binding.Key].Push(value);
    }

    public void Bind(string key, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(obj);
        ref var binding = ref CollectionsMarshal.GetValueRefOrAddDefault(_bindMap, obj, out var known);
        binding.Key = key;
        if (!_caches.TryGetValue(key, out var stack))
            _caches.Add(key, stack = new Stack<SceneObject>());
        if (known)
            return;
        // Room for every object bound so far to wait at once, made here, where objects are made, so that a
        // recycle in play never grows the pool.
        ref var bound = ref CollectionsMarshal.GetValueRefOrAddDefault(_bound, key, out _);
        stack.EnsureCapacity(++bound);
    }

    /// <summary>Objects waiting under the key.</summary>
    public int CountOf(string key) => _caches.TryGetValue(key, out var stack) ? stack.Count : 0;

    public void Cleanup()
    {
        _caches.Clear();
        _bindMap.Clear();
        _bound.Clear();
    }
}
