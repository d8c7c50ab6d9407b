using System;
using System.Threading.Tasks;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoEngine.Services;

/// <summary>Assets of the asset catalogue by key; the configuration readers take their texts from it.</summary>
public interface IAssetService : IService, ITextAssetSource
{
    /// <summary>A new instance; with <paramref name="usePool"/> a pooled one of the key is reused first.</summary>
    SceneObject? Instantiate(string key, bool autoActive, bool usePool);

    ObjectTemplate? Load(string key);

    /// <summary>
    /// Makes <paramref name="number"/> instances bound to the key and puts them in the pool; <paramref name="prepare"/>
    /// sees each one made, so that room a later tick needs is made here instead.
    /// </summary>
    void Preload(string key, int number, Action<SceneObject>? prepare = null);

    Task<SceneObject?> InstantiateAsync(string key, bool autoActive, bool usePool);
}
