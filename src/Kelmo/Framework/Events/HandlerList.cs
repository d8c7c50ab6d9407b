using System;

namespace KelmoEngine.Events;

/// <summary>
/// An ordered list of handlers that may be changed while it is being called. Changes replace
/// the array, so a raise walks the array it started with: a handler added or removed by an
/// earlier handler counts from the next raise, and raising allocates nothing.
/// </summary>
internal sealed class HandlerList<T> where T : Delegate
{
    private T[] _handlers = Array.Empty<T>();

    /// <summary>The handlers as of now; keep the reference for the whole raise.</summary>
    public T[] Snapshot => _handlers;

    public int Count => _handlers.Length;

    /// <summary>Appends; the same handler may stand twice and is then called twice.</summary>
    public void Add(T handler)
    {
        var next = new T[_handlers.Length + 1];
        Array.Copy(_handlers, next, _handlers.Length);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>
    /// Removes the last entry equal to <paramref name="handler"/>: same target object and same
    /// method, so a delegate built anew from them matches while two closures never do.
    /// </summary>
    public bool Remove(T handler)
    {
        var current = _handlers;
        for (int i = current.Length - 1; i >= 0; i--)
        {
            if (!current[i].Equals(handler))
                continue;
            var next = new T[current.Length - 1];
            Array.Copy(current, 0, next, 0, i);
            Array.Copy(current, i + 1, next, i, current.Length - i - 1);
            _handlers = next;
            return true;
        }
        return false;
    }
}
