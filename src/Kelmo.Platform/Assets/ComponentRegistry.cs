/*
 * Maps component names to factories, so that templates can ask for components by text. Register
 * fills the map, and TryCreate runs the stored factory on each successful lookup; names are
 * compared case-sensitively.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

/// <summary>The component types templates may name, by name. Later layers register theirs at start-up.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Func<SceneComponent>> _factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<SceneComponent> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        // A second registration of a name throws and leaves the first factory in place.
        if (!_factories.TryAdd(name, factory))
            throw new InvalidOperationException("component name already registered: " + name);
    }

    /// <summary>
    /// Without a name the short type name is used, so like-named types from different namespaces
    /// collide.
    /// </summary>
    public void Register<T>(string? name = null) where T : SceneComponent, new() =>
        Register(name ?? typeof(T).Name, static () => new T());

    public bool IsRegistered(string name) => _factories.ContainsKey(name);

    public bool TryCreate(string name, out SceneComponent component)
    {
        if (_factories.TryGetValue(name, out var factory))
        {
            component = factory();
            return true;
        }
        component = null!;
        return false;
    }
}
