/*
 * Gives matchers value equality, a cached hash and a cached text form. Equals rejects on differing
 * hashes first and then compares the three index lists, while slot names take no part. Hash and
 * text are computed on first request and kept until a builder step drops them; new names drop only
 * the text.
 */
using System.Text;

namespace KelmoState;

public sealed partial class EcsMatcher<TEntity>
{
    // Only the context's matcher-to-group map uses the hash, so it need not be stable across runs.
    private static readonly int Seed = typeof(TEntity).GetHashCode();

    private int _hash;
    /// <summary>
    /// A separate flag is needed because any int, zero included, can be a real hash.
    /// </summary>
    private bool _isHashCached;
    private string? _toStringCache;
    private StringBuilder? _toStringBuilder;

    public override bool Equals(object? obj)
    {
        if (obj is not EcsMatcher<TEntity> other || other.GetHashCode() != GetHashCode())
            return false;
        return SameList(_allOfIndices, other._allOfIndices)
            && SameList(_anyOfIndices, other._anyOfIndices)
            && SameList(_noneOfIndices, other._noneOfIndices);
    }

    public override int GetHashCode()
    {
        if (_isHashCached)
            return _hash;
        var hash = Seed;
        hash = Apply(hash, _allOfIndices, 3, 53);
        hash = Apply(hash, _anyOfIndices, 307, 367);
        hash = Apply(hash, _noneOfIndices, 647, 683);
        _hash = hash;
        _isHashCached = true;
        return hash;
    }

    public override string ToString()
    {
        if (_toStringCache != null)
            return _toStringCache;
        var sb = _toStringBuilder ??= new StringBuilder();
        sb.Clear();
        if (_allOfIndices != null)
            AppendList(sb.Append("AllOf"), _allOfIndices);
        if (_anyOfIndices != null)
        {
            if (_allOfIndices != null)
                sb.Append('.');
            AppendList(sb.Append("AnyOf"), _anyOfIndices);
        }
        // The dot needs no test: NoneOf can only follow an AllOf or AnyOf step, so text such as
        // AllOf(1, 2).NoneOf(5) always has something before it.
        if (_noneOfIndices != null)
            AppendList(sb.Append(".NoneOf"), _noneOfIndices);
        return _toStringCache = sb.ToString();
    }

    private void AppendList(StringBuilder sb, int[] list)
    {
        sb.Append('(');
        for (var i = 0; i < list.Length; i++)
        {
            if (i > 0)
                sb.Append(", ");
            if (componentNames != null)
                sb.Append(componentNames[list[i]]);
            else
                sb.Append(list[i]);
        }
        sb.Append(')');
    }

    /// <summary>
    /// XOR mixing with separate factors per list: for {1, 2} with 3 and 53 the hash is XORed with
    /// 3, 6 and 106, together 111. An empty list changes nothing, so it hashes like null.
    /// </summary>
    private static int Apply(int hash, int[]? list, int f, int g)
    {
        if (list == null)
            return hash;
        unchecked
        {
            for (var i = 0; i < list.Length; i++)
                hash ^= list[i] * f;
            hash ^= list.Length * g;
        }
        return hash;
    }

    /// <summary>
    /// Comparing by position works as set equality because stored lists are sorted and free of
    /// duplicates. Null equals only null, not an empty list.
    /// </summary>
    private static bool SameList(int[]? a, int[]? b)
    {
        if (a == null || b == null)
            return a == b;
        if (a.Length != b.Length)
            return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
                return false;
        }
        return true;
    }
}
