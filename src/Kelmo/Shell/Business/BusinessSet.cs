using System;
using System.Collections.Generic;

namespace KelmoLogic.Business;

/// <summary>
/// The businesses of one owner, run in adding order. Used once: add, initialize, update, terminate;
/// after <see cref="Initialize"/> nothing can be added. Main thread only.
/// </summary>
public sealed class BusinessSet : IUpdate
{
    private bool _initialized;
    private readonly List<IBusiness> _businesses = new();
    private readonly List<IUpdate> _updates = new();

    public int Count => _businesses.Count;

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
        _initialized = true;
        foreach (var business in _businesses)
            business.Initialize();
    }

    /// <summary>Terminates in adding order, the same order as <see cref="Initialize"/>.</summary>
    public void Terminate()
    {
        if (!_initialized)
            throw new InvalidOperationException("Terminate an uninitialized business set.");
        foreach (var business in _businesses)
            business.Terminate();
    }

    public void Update(float deltaTime)
    {
        foreach (var update in _updates)
            update.Update(deltaTime);
    }

    /// <summary>Execution time per business name; none, since no timing is recorded.</summary>
    public static Dictionary<string, float>? GetBusinessExeDuration() => null;
}
