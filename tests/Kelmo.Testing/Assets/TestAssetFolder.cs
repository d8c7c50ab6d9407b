using System;
using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoLogic.UI;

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
        var path = PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return this;
    }

    /// <summary>Writes the bytes as they are, for files that are not text.</summary>
    public TestAssetFolder Write(string key, byte[] content)
    {
        var path = PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return this;
    }

    public string Read(string key) => File.ReadAllText(PathOf(key));

    /// <summary>Copies a file, or a folder when the key ends in "/", of the repository's assets under the same key.</summary>
    public TestAssetFolder CopyRepository(string key)
    {
        var repository = UIPackageFiles.FindAssetsFolder();
        var source = Path.Combine(repository, key[AssetPaths.KeyPrefix.Length..]);
        if (!key.EndsWith('/'))
            return Write(key, File.ReadAllText(source));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(repository, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
        return this;
    }

    private string PathOf(string key)
    {
        if (!key.StartsWith(AssetPaths.KeyPrefix, StringComparison.Ordinal))
            throw new ArgumentException("keys start with Assets/", nameof(key));
        return Path.Combine(Root, key[AssetPaths.KeyPrefix.Length..]);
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
