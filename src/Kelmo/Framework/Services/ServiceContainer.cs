using System;
using System.Collections.Generic;

namespace KelmoEngine.Services;

/// <summary>
/// Services of one battle or one scene, filed under the full name of every service interface
/// the instance implements. Main thread only.
/// </summary>
public sealed class ServiceContainer
{
    private static readonly string ServiceInterfaceName = typeof(IService).FullName!;

    // Keys in first-insertion order; a replaced value keeps its key's place.
    private readonly List<string> _order = new();
    private readonly Dictionary<string, IService> _instances = new(StringComparer.Ordinal);

    public void Register(IService service, bool overwriteExisting)
    {
        ArgumentNullException.ThrowIfNull(service);
        foreach (var name in GetInterfaceNames(service))
        {
            if (!_instances.ContainsKey(name))
            {
                _order.Add(name);
                _instances.Add(name, service);
            }
            else if (overwriteExisting)
            {
                _instances[name] = service;
            }
        }
    }

    public T? Get<T>() where T : class
    {
        var name = typeof(T).FullName;
        if (name == null || !_instances.TryGetValue(name, out var service))
            return null;
        return service as T;
    }

    /// <summary>
    /// Cleans every entry in registration order, then empties the container. When one cleanup
    /// throws, the walk stops and the container keeps all its entries.
    /// </summary>
    public void Cleanup()
    {
        foreach (var name in _order)
            _instances[name].Cleanup();
        _order.Clear();
        _instances.Clear();
    }

    /// <summary>The keys registered so far, in order.</summary>
    public IReadOnlyList<string> Names => _order;

    private static string[] GetInterfaceNames(object instance)
    {
        var names = new List<string>();
        foreach (var type in instance.GetType().GetInterfaces())
        {
            if (type.FullName is { } name && IsServiceInterface(type))
                names.Add(name);
        }
        return names.ToArray();
    }

    // Compared by name, so a service interface from code loaded at run time qualifies as well.
    private static bool IsServiceInterface(Type type)
    {
        foreach (var inherited in type.GetInterfaces())
        {
            if (inherited.FullName == ServiceInterfaceName)
                return true;
        }
        return false;
    }
}
