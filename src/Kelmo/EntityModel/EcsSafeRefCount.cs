using System.Collections.Generic;

namespace KelmoState;

/// <summary>A counter that knows its owners, so a double retain or a stray release is caught at once.</summary>
public sealed class EcsSafeRefCount : EcsRefCount
{
    private readonly EcsEntity _entity;
    // Kept in retain order, so texts that list the owners read the same on every run.
    private readonly List<object> _owners = new();

    public EcsSafeRefCount(EcsEntity entity)
    {
        _entity = entity;
    }

    public int retainCount => _owners.Count;

    public IReadOnlyList<object> owners => _owners;

    public bool IsOwner(object owner) => IndexOf(owner) >= 0;

    /// <summary>The owners the counter holds before its list must grow.</summary>
    public int room => _owners.Capacity;

    /// <summary>Grows the list to hold <paramref name="owners"/> now, so later retains up to that many allocate nothing.</summary>
    public void Reserve(int owners)
    {
        if (_owners.Capacity < owners)
            _owners.Capacity = owners;
    }

    public void Retain(object owner)
    {
        if (IndexOf(owner) >= 0)
            throw new EcsError("'" + owner + "' cannot retain " + _entity + "!\nEntity is already retained by this object!",
                "The entity must be released by this object first.");
        _owners.Add(owner);
    }

    public void Release(object owner)
    {
        var at = IndexOf(owner);
        if (at < 0)
            throw new EcsError("'" + owner + "' cannot release " + _entity + "!\nEntity is not retained by this object!",
                "An entity can only be released from objects that retain it.");
        _owners.RemoveAt(at);
    }

    private int IndexOf(object owner)
    {
        for (var i = 0; i < _owners.Count; i++)
        {
            if (ReferenceEquals(_owners[i], owner))
                return i;
        }
        return -1;
    }
}
