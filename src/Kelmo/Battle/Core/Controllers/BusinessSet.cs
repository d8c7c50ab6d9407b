/*
 * Passes the life cycle of a battle's businesses on to each of them. The order of calls is
 * enforced by exceptions: Add only before Initialize, Initialize once, Terminate only after
 * Initialize. Update reaches just the entries that implement IUpdate, which Add collects in a
 * second list.
 */
using System;
using System.Collections.Generic;

namespace KelmoLogic.Business;

/// <summary>An ordered set of businesses: initialized, updated and terminated in the order added.</summary>
public sealed class BusinessSet
{
    private readonly List<IBusiness> _businesses = new();
    /// <summary>
    /// Holds the same objects as the main list, in the same relative order, so the type test is
    /// made once in Add and not on every frame.
    /// </summary>
    private readonly List<IUpdate> _updates = new();
    private bool _initialized;

    public int Count => _businesses.Count;

    public IBusiness this[int index] => _businesses[index];

    public void Add(IBusiness business)
    {
        ArgumentNullException.ThrowIfNull(business);
        if (_initialized)
            throw new InvalidOperationException("Please add business before initialize.");
        _businesses.Add(business);
        if (business is IUpdate update)
            _updates.Add(update);
    }

    public void Initialize()
    {
        if (_initialized)
            throw new InvalidOperationException("Duplicate initialize.");
        // Set before the loop, so a business that calls Add from its own Initialize gets the
        // exception and cannot lengthen the list being walked.
        _initialized = true;
        for (var i = 0; i < _businesses.Count; i++)
            _businesses[i].Initialize();
    }

    public void Terminate()
    {
        if (!_initialized)
            throw new InvalidOperationException("Terminate an uninitialized business set.");
        for (var i = 0; i < _businesses.Count; i++)
            _businesses[i].Terminate();
    }

    /// <summary>Business name to seconds of execution; none, since no timing is recorded.</summary>
    public static System.Collections.Generic.IReadOnlyDictionary<string, double>? GetBusinessExeDuration() => null;

    public void Update(float deltaTime)
    {
        for (var i = 0; i < _updates.Count; i++)
            _updates[i].Update(deltaTime);
    }
}
