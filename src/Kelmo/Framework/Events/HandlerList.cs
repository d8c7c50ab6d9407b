using System;

namespace KelmoEngine.Events;

/// <summary>
/// An ordered list of handlers that may be changed while it is being called. A raise walks the
/// handlers as they stood when it began: a handler added or removed by an earlier handler counts
/// from the next raise. Changes while no raise walks the list are made in place, so subscribing
/// and unsubscribing allocate nothing once the list has grown; a change during a raise copies.
/// </summary>
internal sealed class HandlerList<T> where T : Delegate
{
    private T[] _handlers = Array.Empty<T>();
    private int _count;
    private int _raising;

    // An array left behind by a change during a raise, free again once no raise walks it.
    private T[]? _retired;
    private T[]? _spare;
    // Whether a raise walks the current array: once a change during a raise has copied it, further changes
    // in that raise are made in place on the copy, which no raise walks.
    private bool _walked;

    public int Count => _count;

    /// <summary>Calls <paramref name="call"/> on every handler as of now, in order.</summary>
    public void Raise<TArg>(Action<T, TArg> call, TArg argument)
    {
        var handlers = _handlers;
        var count = _count;
        var wasWalked = _walked;
        _walked = true;
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
                call(handlers[i], argument);
        }
        finally
        {
            // Still the current array: walked again only as far as an outer raise walks it.
            if (ReferenceEquals(_handlers, handlers))
                _walked = wasWalked;
            if (--_raising == 0 && _retired != null)
            {
                Array.Clear(_retired);
                if (_spare == null || _retired.Length > _spare.Length)
                    _spare = _retired;
                _retired = null;
            }
        }
    }

    /// <summary>Appends; the same handler may stand twice and is then called twice.</summary>
    public void Add(T handler)
    {
        if (_walked || _count == _handlers.Length)
            Reallocate(_count == _handlers.Length ? Math.Max(4, _handlers.Length * 2) : _count + 1);
        _handlers[_count++] = handler;
    }

    /// <summary>
    /// Removes the last entry equal to <paramref name="handler"/>: same target object and same
    /// method, so a delegate built anew from them matches while two closures never do.
    /// </summary>
    public bool Remove(T handler)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            if (!_handlers[i].Equals(handler))
                continue;
            if (_walked)
                Reallocate(_count);
            Array.Copy(_handlers, i + 1, _handlers, i, _count - i - 1);
            _handlers[--_count] = null!;
            return true;
        }
        return false;
    }

    // A raise in progress keeps walking the old array. The spare is walked by no raise: it was set
    // when none ran, and taken it becomes the current array, which the next change copies again.
    private void Reallocate(int capacity)
    {
        capacity = Math.Max(capacity, _count);
        T[] next;
        if (_spare != null && _spare.Length >= capacity)
        {
            next = _spare;
            _spare = null;
        }
        else
        {
            next = new T[_walked ? Math.Max(capacity, _handlers.Length) : capacity];
        }
        Array.Copy(_handlers, next, _count);
        if (_walked)
            _retired ??= _handlers;
        _handlers = next;
        _walked = false;
    }
}
