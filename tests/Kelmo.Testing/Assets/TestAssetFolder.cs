using System;
using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace Kelmo.Testing.Assets;

/// <summary>A throw-away assets folder: write files under their keys, then open a catalogue over it.</summary>
public sealed class TestAssetFolder : IDisposable
{
    public TestAssetFolder()
    {
        Parent = Path.Combine(Path.GetTempPath(), "kelmo-assets-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, AssetsFolder.FolderName);
        Directory.CreateDirectory(Root);
    }

    /// <summary>The folder that holds "assets" (a place outside the catalogue's reach).</summary>
    public string Parent { get; }
    public string Root { get; }

    /// <summary>Writes <paramref name="content"/> at the file of <paramref name="key"/> ("Assets/…").</summary>
    public TestAssetFolder Write(string key, string content)
    {
        if (!key.StartsWith(AssetPaths.KeyPrefix, StringComparison.Ordinal))
            throw new ArgumentException("keys start with Assets/", nameof(key));
        var path = Path.Combine(Root, key[AssetPaths.KeyPrefix.Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return this;
    }

    public TestAssetFolder Manifest(string json)
    {
        File.WriteAllText(Path.Combine(Root, CatalogueManifest.FileName), json);
        return this;
    }

    public AssetCatalogue Open(SceneWorld world) => AssetCatalogue.Open(world, Root);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Parent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
