using System;
using System.Collections.Generic;
using System.IO;

namespace KelmoEngine.Ui;

/// <summary>Where package files come from: an asset path in, the package's JSON and its folder out.</summary>
public interface IUiPackageSource
{
    /// <summary>The package text, or none when there is no such package. Folder is where its picture files lie.</summary>
    string? Read(string assetPath, out string folder);
}

/// <summary>Packages as JSON files on disk; resolve maps an asset path to a file path (none when unknown).</summary>
public sealed class UiFilePackageSource : IUiPackageSource
{
    private readonly Func<string, string?> _resolve;

    public UiFilePackageSource(Func<string, string?> resolve) => _resolve = resolve;

    public string? Read(string assetPath, out string folder)
    {
        folder = "";
        var file = _resolve(assetPath);
        if (file == null || !File.Exists(file))
            return null;
        folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? "";
        return File.ReadAllText(file);
    }
}

/// <summary>Packages held in memory, for tools and tests.</summary>
public sealed class UiMemoryPackageSource : IUiPackageSource
{
    private readonly Dictionary<string, string> _packages = new();

    public void Add(string assetPath, string json) => _packages[assetPath] = json;

    public string? Read(string assetPath, out string folder)
    {
        folder = "";
        return _packages.TryGetValue(assetPath, out var json) ? json : null;
    }
}
