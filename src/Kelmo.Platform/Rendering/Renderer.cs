using System;
using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>
/// Something drawn with materials, one per slot. Slots hold shared materials (several renderers draw with the
/// same one, as the objects of one template piece do) or this renderer's own copies: reading
/// <see cref="material"/> or <see cref="materials"/> turns the shared ones into copies first, so a change reaches
/// this renderer alone. A property block overrides values for this renderer without a copy. Main thread only.
/// </summary>
public abstract class Renderer : SceneComponent
{
    private Material?[] _materials = [];
    private bool[] _owned = [];
    private MaterialPropertyBlock? _block;

    /// <summary>Slot 0, shared; setting it makes the renderer one slot long.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            // A renderer of one slot changes it in place: a look switched back and forth builds no arrays.
            if (_materials.Length == 1)
            {
                _materials[0] = value;
                _owned[0] = false;
                return;
            }
            sharedMaterials = [value];
        }
    }

    /// <summary>The slots as they are (a new array each read; setting copies the array). An empty slot draws nothing.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own material of slot 0, copied from the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (_materials.Length == 0)
                sharedMaterial = new Material(MaterialShader.Standard);
            return Own(0);
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own materials, every shared slot copied first.</summary>
    public Material?[] materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++)
            {
                if (_materials[i] != null)
                    Own(i);
            }
            return (Material?[])_materials.Clone();
        }
        set => sharedMaterials = value;
    }

    public int materialCount => _materials.Length;

    /// <summary>Slot <paramref name="index"/> without copying or allocating (for drawing).</summary>
    public Material? GetSharedMaterial(int index) => _materials[index];

    public void SetPropertyBlock(MaterialPropertyBlock? block) => _block = block;

    public MaterialPropertyBlock? GetPropertyBlock() => _block;

    /// <summary>Gives the renderer a fresh material of its own (no copy), as a shape made in code starts.</summary>
    protected void SetOwnMaterial(Material m)
    {
        _materials = [m];
        _owned = [true];
    }

    private Material Own(int index)
    {
        var m = _materials[index]!;
        if (_owned[index])
            return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)" };
        _materials[index] = copy;
        _owned[index] = true;
        return copy;
    }
}
