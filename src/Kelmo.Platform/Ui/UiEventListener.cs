using System;
using System.Collections.Generic;

namespace KelmoEngine.Ui;

/// <summary>
/// A list of handlers for one kind of event on one object. Handlers compare equal by target and
/// method: adding one that is there already changes nothing (a list item rendered again keeps
/// one click handler), and removing a newly made delegate removes the earlier one. Safe to
/// change while it runs.
/// </summary>
public sealed class UiEventListener
{
    private readonly List<Action<UiEventContext>> _handlers = new();
    private Action<UiEventContext>[] _snapshot = Array.Empty<Action<UiEventContext>>();
    private bool _dirty;

    public bool isEmpty => _handlers.Count == 0;

    public void Add(Action<UiEventContext> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_handlers.Contains(handler))
            return;
        _handlers.Add(handler);
        _dirty = true;
    }

    public void Remove(Action<UiEventContext> handler)
    {
        if (_handlers.Remove(handler))
            _dirty = true;
    }

    /// <summary>Replaces all handlers with this one.</summary>
    public void Set(Action<UiEventContext> handler)
    {
        _handlers.Clear();
        Add(handler);
    }

    public void Clear()
    {
        _handlers.Clear();
        _dirty = true;
    }

    internal void Call(UiEventContext context)
    {
        if (_handlers.Count == 0)
            return;
        if (_dirty)
        {
            _snapshot = _handlers.ToArray();
            _dirty = false;
        }
        foreach (var h in _snapshot)
            h(context);
    }
}
