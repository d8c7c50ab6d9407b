using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.Services;
using KelmoLogic.UI;

namespace Kelmo.Testing.Assets;

/// <summary>The repository's asset folder read by key, as the catalogue would, without a scene.</summary>
public sealed class RepositoryTexts : ITextAssetSource
{
    private readonly string _root = UIPackageFiles.FindAssetsFolder();

    public string? GetString(string key) =>
        AssetPaths.TryResolve(_root, key, out var path) && File.Exists(path) ? File.ReadAllText(path) : null;
}
