using System;
using System.Collections;
using System.Collections.Generic;

namespace KelmoState;

/// <summary>
/// The entity set of contexts, groups, collectors and indexes. Its order is part of the simulation's
/// determinism: entries keep their positions, an insertion takes the most recently freed position, and a set
/// that becomes empty starts again at position 0.
/// </summary>
public sealed class EcsEntitySet<TEntity> : IReadOnlyCollection<TEntity> where TEntity : EcsEntity
{
    /// <summary>The entries a set takes before it grows, unless it is made with another room.</summary>
    public const int DefaultCapacity = 16;

    private readonly Dictionary<TEntity, int> _positions = new(EcsEntityIdentity<TEntity>.Instance);
    private TEntity?[] _slots;
    private int[] _free;
    private int _freeCount;
    private int _used;

    public EcsEntitySet(int capacity = DefaultCapacity)
    {
        _slots = new TEntity?[Math.Max(capacity, 1)];
        _free = new int[_slots.Length];
    }

    /// <summary>
    /// Makes the lookup for the set's room now rather than at the first insertion, for a set made with
    /// something short-lived (a system's collector) that may first fill long after it was made.
    /// </summary>
    public void Reserve() => _positions.EnsureCapacity(_slots.Length);

    public int Count => _positions.Count;

    /// <summary>The entries the set holds before it grows; it never shrinks.</summary>
    public int Room => _slots.Length;

    public bool Contains(TEntity entity) => _positions.ContainsKey(entity);

    /// <summary>Inserts the entity; false when it was already in the set.</summary>
    public bool Add(TEntity entity)
    {
        var reuse = _freeCount > 0;
        var position = reuse ? _free[_freeCount - 1] : _used;
        if (!_positions.TryAdd(entity, position))
            return false;
        if (reuse)
        {
            _freeCount--;
        }
        else
        {
            if (_used == _slots.Length)
                Grow();
            _used++;
        }
        _slots[position] = entity;
        return true;
    }

    /// <summary>Removes the entity; false when it was not in the set.</summary>
    public bool Remove(TEntity entity)
    {
        if (!_positions.Remove(entity, out var position))
            return false;
        if (_positions.Count == 0)
        {
            ResetPositions();
            return true;
        }
        _slots[position] = null;
        _free[_freeCount++] = position;
        return true;
    }

    public void Clear()
    {
        if (_positions.Count == 0 && _used == 0)
            return;
        _positions.Clear();
        ResetPositions();
    }

    /// <summary>Copies the entries, in set order, into the array from the given position.</summary>
    public void CopyTo(TEntity[] array, int arrayIndex)
    {
        var slots = _slots;
        for (var i = 0; i < _used; i++)
        {
            var e = slots[i];
            if (e != null)
                array[arrayIndex++] = e;
        }
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<TEntity> IEnumerable<TEntity>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void ResetPositions()
    {
        Array.Clear(_slots, 0, _used);
        _used = 0;
        _freeCount = 0;
    }

    private void Grow()
    {
        var size = _slots.Length * 2;
        Array.Resize(ref _slots, size);
        Array.Resize(ref _free, size);
    }

    /// <summary>Visits positions in ascending order, skipping free ones.</summary>
    public struct Enumerator : IEnumerator<TEntity>
    {
        private readonly EcsEntitySet<TEntity> _set;
        private int _position;
        private TEntity? _current;

        internal Enumerator(EcsEntitySet<TEntity> set)
        {
            _set = set;
            _position = -1;
            _current = null;
        }

        public readonly TEntity Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_position < _set._used)
            {
                var e = _set._slots[_position];
                if (e != null)
                {
                    _current = e;
                    return true;
                }
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _position = -1;
            _current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}

/// <summary>Identity equality with the creation index as hash.</summary>
internal sealed class EcsEntityIdentity<TEntity> : IEqualityComparer<TEntity> where TEntity : EcsEntity
{
    public static readonly EcsEntityIdentity<TEntity> Instance = new();

    public bool Equals(TEntity? x, TEntity? y) => ReferenceEquals(x, y);

    public int GetHashCode(TEntity obj) => obj.creationIndex;
}
