/*
 * Builds a condition over component slots and tests entities against it. The static AllOf and
 * AnyOf create the matcher, and the later steps write to that same object, with the returned
 * interface type limiting which step may follow. Every index list passes through Append and
 * DrainBuffer, which use the thread's scratch buffers to leave it sorted and without duplicates.
 * Each later step then calls Changed to drop the cached union, hash and text.
 */
using System;
using System.Collections.Generic;

namespace KelmoState;

/// <summary>
/// All of, any of and none of a set of slots. Built in that order by chained steps that return the same
/// object; immutable once handed out.
/// </summary>
public sealed partial class EcsMatcher<TEntity> : IEcsAllOfMatcher<TEntity> where TEntity : EcsEntity
{
    // Scratch buffers shared by the matchers of the entity class, one pair per thread so that separate
    // simulations (and test runs) on other threads cannot interleave inside a builder call.
    [ThreadStatic] private static List<int>? _indexBuffer;
    [ThreadStatic] private static HashSet<int>? _indexSetBuffer;

    /// <summary>
    /// Created on first use in each thread, because an initializer on a ThreadStatic field runs on
    /// one thread only.
    /// </summary>
    private static List<int> IndexBuffer => _indexBuffer ??= new List<int>();

    private static HashSet<int> IndexSetBuffer => _indexSetBuffer ??= new HashSet<int>();

    /// <summary>
    /// Cached union of the three lists; null means it must be merged again.
    /// </summary>
    private int[]? _indices;
    /// <summary>
    /// In these three lists null means the step was never given, which Matches skips and the text
    /// leaves out.
    /// </summary>
    private int[]? _allOfIndices;
    private int[]? _anyOfIndices;
    private int[]? _noneOfIndices;

    private EcsMatcher()
    {
    }

    private string[]? _componentNames;

    /// <summary>Slot names for the text form only.</summary>
    public string[]? componentNames
    {
        get => _componentNames;
        set
        {
            _componentNames = value;
            // Only the text depends on the names, so the union and hash stay cached.
            _toStringCache = null;
        }
    }

    /// <summary>
    /// AllOf(5, 2).AnyOf(2, 9) gives 2, 5, 9. Callers receive the cached array itself, so they must
    /// not modify it.
    /// </summary>
    public int[] indices => _indices ??= MergeIndices(_allOfIndices, _anyOfIndices, _noneOfIndices);

    public int[]? allOfIndices => _allOfIndices;

    public int[]? anyOfIndices => _anyOfIndices;

    public int[]? noneOfIndices => _noneOfIndices;

    public static IEcsAllOfMatcher<TEntity> AllOf(params int[] indices) =>
        new EcsMatcher<TEntity> { _allOfIndices = Distinct(indices) };

    public static IEcsAllOfMatcher<TEntity> AllOf(params IEcsMatcher<TEntity>[] matchers)
    {
        var matcher = (EcsMatcher<TEntity>)AllOf(MergeSingleIndices(matchers));
        matcher.componentNames ??= NamesOf(matchers);
        return matcher;
    }

    public static IEcsAnyOfMatcher<TEntity> AnyOf(params int[] indices) =>
        new EcsMatcher<TEntity> { _anyOfIndices = Distinct(indices) };

    public static IEcsAnyOfMatcher<TEntity> AnyOf(params IEcsMatcher<TEntity>[] matchers)
    {
        var matcher = (EcsMatcher<TEntity>)AnyOf(MergeSingleIndices(matchers));
        matcher.componentNames ??= NamesOf(matchers);
        return matcher;
    }

    /// <summary>
    /// Replaces any earlier any-of list rather than adding to it.
    /// </summary>
    IEcsAnyOfMatcher<TEntity> IEcsAllOfMatcher<TEntity>.AnyOf(params int[] indices)
    {
        _anyOfIndices = Distinct(indices);
        Changed();
        return this;
    }

    IEcsAnyOfMatcher<TEntity> IEcsAllOfMatcher<TEntity>.AnyOf(params IEcsMatcher<TEntity>[] matchers)
    {
        // Merged before anything is assigned, so a matcher refused here leaves this one unchanged.
        var merged = MergeSingleIndices(matchers);
        componentNames ??= NamesOf(matchers);
        // The cast is required: explicit interface methods cannot be called through the class
        // type.
        return ((IEcsAllOfMatcher<TEntity>)this).AnyOf(merged);
    }

    IEcsNoneOfMatcher<TEntity> IEcsAnyOfMatcher<TEntity>.NoneOf(params int[] indices)
    {
        _noneOfIndices = Distinct(indices);
        Changed();
        return this;
    }

    IEcsNoneOfMatcher<TEntity> IEcsAnyOfMatcher<TEntity>.NoneOf(params IEcsMatcher<TEntity>[] matchers)
    {
        var merged = MergeSingleIndices(matchers);
        componentNames ??= NamesOf(matchers);
        return ((IEcsAnyOfMatcher<TEntity>)this).NoneOf(merged);
    }

    public bool Matches(TEntity entity) =>
        (_allOfIndices == null || entity.HasComponents(_allOfIndices))
        && (_anyOfIndices == null || entity.HasAnyComponent(_anyOfIndices))
        && (_noneOfIndices == null || !entity.HasAnyComponent(_noneOfIndices));

    /// <summary>
    /// Must follow every change to a list on an existing matcher; otherwise Equals could reject an
    /// equal matcher by its stale hash.
    /// </summary>
    private void Changed()
    {
        _indices = null;
        _isHashCached = false;
        _toStringCache = null;
    }

    /// <summary>
    /// Takes the one index of each matcher and throws when a matcher has none or several. AllOf(4,
    /// 4) passes as one index, AllOf(4, 6) does not. Repeats across matchers stay in the result
    /// until Distinct removes them.
    /// </summary>
    private static int[] MergeSingleIndices(IEcsMatcher<TEntity>[] matchers)
    {
        var merged = new int[matchers.Length];
        for (var i = 0; i < matchers.Length; i++)
        {
            var own = matchers[i].indices;
            if (own.Length != 1)
                throw new EcsError("matcher.indices.Length must be 1 but was " + own.Length);
            merged[i] = own[0];
        }
        return merged;
    }

    /// <summary>
    /// The first names array found serves the whole matcher and is shared, not copied. Since names
    /// are looked up by slot index, it must cover the slots of the other matchers too.
    /// </summary>
    private static string[]? NamesOf(IEcsMatcher<TEntity>[] matchers)
    {
        for (var i = 0; i < matchers.Length; i++)
        {
            if (matchers[i].componentNames != null)
                return matchers[i].componentNames;
        }
        return null;
    }

    private static int[] MergeIndices(int[]? allOf, int[]? anyOf, int[]? noneOf)
    {
        Append(allOf);
        Append(anyOf);
        Append(noneOf);
        return DrainBuffer();
    }

    private static int[] Distinct(int[] indices)
    {
        Append(indices);
        return DrainBuffer();
    }

    /// <summary>
    /// Adds to whatever the buffers already hold, so each run of calls must end in DrainBuffer, or
    /// leftovers would enter the next list built on this thread.
    /// </summary>
    private static void Append(int[]? indices)
    {
        if (indices == null)
            return;
        for (var i = 0; i < indices.Length; i++)
        {
            if (IndexSetBuffer.Add(indices[i]))
                IndexBuffer.Add(indices[i]);
        }
    }

    private static int[] DrainBuffer()
    {
        // Sorting makes argument order irrelevant: AllOf(7, 3, 7) and AllOf(3, 7) both store 3, 7
        // and so compare equal.
        IndexBuffer.Sort();
        var result = IndexBuffer.ToArray();
        IndexBuffer.Clear();
        IndexSetBuffer.Clear();
        return result;
    }
}
