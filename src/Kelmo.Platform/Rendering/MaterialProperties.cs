/*
 * Stores property values in parallel arrays, where one index describes one entry across ids,
 * vectors, textures and kind flags. Both setters obtain their index from Slot, which reuses the
 * id's entry or appends one, then fill it and raise Version. Readers go through IndexOf, or walk
 * indices from 0 up to Count.
 */
using System;
using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>
/// Property values by id: colours, vectors and floats as four floats, textures by reference. Few entries, so a
/// linear search over small arrays; writing an existing entry allocates nothing. Main thread only.
/// </summary>
public sealed class MaterialProperties
{
    /// <summary>
    /// All four arrays share one length and must grow together; entries at _count and beyond are
    /// leftovers.
    /// </summary>
    private int[] _ids = new int[4];
    private Vector4[] _values = new Vector4[4];
    private Texture?[] _textures = new Texture?[4];
    private bool[] _isTexture = new bool[4];
    private int _count;

    public int Count => _count;

    /// <summary>Bumped on every write, so a drawer can tell a changed block from the one it saw.</summary>
    public int Version { get; private set; }

    public int GetId(int index) => _ids[index];
    public bool IsTexture(int index) => _isTexture[index];
    public Vector4 GetValue(int index) => _values[index];
    public Texture? GetTextureAt(int index) => _textures[index];

    public bool Has(int id) => IndexOf(id) >= 0;

    /// <summary>
    /// An id holds one kind at a time: writing a vector over a texture drops the texture reference.
    /// </summary>
    public void SetValue(int id, Vector4 value)
    {
        var i = Slot(id);
        _values[i] = value;
        _isTexture[i] = false;
        _textures[i] = null;
        Version++;
    }

    /// <summary>
    /// The old vector may remain in _values, but the flag makes TryGetValue refuse it.
    /// </summary>
    public void SetTexture(int id, Texture? texture)
    {
        var i = Slot(id);
        _textures[i] = texture;
        _isTexture[i] = true;
        Version++;
    }

    public bool TryGetValue(int id, out Vector4 value)
    {
        var i = IndexOf(id);
        value = i >= 0 && !_isTexture[i] ? _values[i] : default;
        return i >= 0 && !_isTexture[i];
    }

    /// <summary>
    /// True with a null texture means null was set explicitly; false means no texture entry.
    /// </summary>
    public bool TryGetTexture(int id, out Texture? texture)
    {
        var i = IndexOf(id);
        texture = i >= 0 && _isTexture[i] ? _textures[i] : null;
        return i >= 0 && _isTexture[i];
    }

    public void Clear()
    {
        // Only references need wiping, so the textures can be collected; ids and values are
        // overwritten on reuse.
        Array.Clear(_textures, 0, _count);
        _count = 0;
        Version++;
    }

    /// <summary>
    /// Version rises once for Clear and once per entry, so copying three entries adds 4.
    /// </summary>
    public void CopyFrom(MaterialProperties other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Clear();
        for (var i = 0; i < other._count; i++)
        {
            if (other._isTexture[i])
                SetTexture(other._ids[i], other._textures[i]);
            else
                SetValue(other._ids[i], other._values[i]);
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_ids[i] == id)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// A new entry counts at once, so the caller must write its value and flag straight away.
    /// </summary>
    private int Slot(int id)
    {
        if (id <= 0)
            throw new ArgumentOutOfRangeException(nameof(id), id, "not a shader property id");
        var i = IndexOf(id);
        if (i >= 0)
            return i;
        if (_count == _ids.Length)
        {
            var n = _count * 2;
            Array.Resize(ref _ids, n);
            Array.Resize(ref _values, n);
            Array.Resize(ref _textures, n);
            Array.Resize(ref _isTexture, n);
        }
        _ids[_count] = id;
        return _count++;
    }
}
