using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Engine;

namespace KelmoEngine.Ui;

/// <summary>
/// A loaded UI package: named items (components and pictures) addressed "ui://package/item".
/// Packages are loaded by asset path and kept process-wide until removed. Asynchronous requests
/// complete on the main thread in a later frame, when the root's update pumps them.
/// </summary>
public sealed class UiPackage
{
    public const string UrlPrefix = "ui://";

    private static readonly Dictionary<string, UiPackage> ByName = new();
    private static readonly Dictionary<string, UiPackage> ByPath = new();
    private static readonly Queue<Action> Pending = new();

    private readonly Dictionary<string, UiPackageItem> _items = new();
    private readonly JsonDocument _document;

    private UiPackage(string name, string assetPath, string folder, JsonDocument document)
    {
        this.name = name;
        this.assetPath = assetPath;
        this.folder = folder;
        _document = document;
    }

    public string name { get; }
    public string assetPath { get; }
    /// <summary>Folder of the package's picture files.</summary>
    public string folder { get; }
    public IReadOnlyCollection<UiPackageItem> items => _items.Values;

    public static IUiPackageSource? source { get; set; }
    public static int pendingCount => Pending.Count;
    public static IReadOnlyCollection<UiPackage> loaded => ByName.Values;

    /// <summary>Loads a package now; an already loaded path returns the loaded package.</summary>
    public static UiPackage AddPackage(string assetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        if (ByPath.TryGetValue(assetPath, out var known))
            return known;
        var src = source ?? throw new InvalidOperationException("No UI package source set");
        var json = src.Read(assetPath, out var folder) ?? throw new UiPackageException($"UI package not found: {assetPath}");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new UiPackageException($"UI package {assetPath} is not valid JSON: {e.Message}");
        }
        var root = doc.RootElement;
        var name = root.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
        if (name.Length == 0)
            throw new UiPackageException($"UI package {assetPath} has no name");
        var pkg = new UiPackage(name, assetPath, folder, doc);
        if (root.TryGetProperty("items", out var items))
            foreach (var item in items.EnumerateArray())
            {
                var it = new UiPackageItem(pkg, item);
                pkg._items[it.name] = it;
            }
        if (ByName.TryGetValue(name, out var old))
            RemovePackage(old.assetPath);
        ByName[name] = pkg;
        ByPath[assetPath] = pkg;
        return pkg;
    }

    /// <summary>
    /// Loads a package in a later frame and then calls onComplete with its asset path. A package
    /// that cannot be loaded is logged and never completes.
    /// </summary>
    public static void AddPackageAsync(string assetPath, Action<string>? onComplete)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        Pending.Enqueue(() =>
        {
            try
            {
                AddPackage(assetPath);
            }
            catch (UiPackageException e)
            {
                EngineConsole.LogError(e.Message);
                return;
            }
            onComplete?.Invoke(assetPath);
        });
    }

    /// <summary>Creates a component in a later frame; the callback receives none when the package or item is missing.</summary>
    public static void CreateObjectAsync(string packageName, string resName, Action<UiObject?> onCreated)
    {
        ArgumentNullException.ThrowIfNull(onCreated);
        Pending.Enqueue(() =>
        {
            UiObject? created = null;
            try
            {
                created = CreateObject(packageName, resName);
            }
            catch (UiPackageException e)
            {
                EngineConsole.LogError(e.Message);
            }
            onCreated(created);
        });
    }

    /// <summary>Completes the asynchronous requests made before this call; requests they make wait for the next.</summary>
    public static void Pump()
    {
        for (var n = Pending.Count; n > 0 && Pending.Count > 0; n--)
            Pending.Dequeue()();
    }

    public static void RemovePackage(string pathOrName)
    {
        if (!ByPath.TryGetValue(pathOrName, out var pkg) && !ByName.TryGetValue(pathOrName, out pkg))
            return;
        ByPath.Remove(pkg.assetPath);
        if (ByName.TryGetValue(pkg.name, out var same) && same == pkg)
            ByName.Remove(pkg.name);
        pkg._document.Dispose();
    }

    public static void RemoveAllPackages()
    {
        foreach (var p in ByPath.Values)
            p._document.Dispose();
        ByPath.Clear();
        ByName.Clear();
        Pending.Clear();
    }

    public static UiPackage? GetByName(string packageName) => ByName.TryGetValue(packageName, out var p) ? p : null;
    public static UiPackage? GetByPath(string assetPath) => ByPath.TryGetValue(assetPath, out var p) ? p : null;

    public UiPackageItem? GetItem(string itemName) => _items.TryGetValue(itemName, out var i) ? i : null;

    /// <summary>"ui://package/item" when the loaded package has the item, else none.</summary>
    public static string? GetItemURL(string packageName, string itemName) =>
        GetByName(packageName)?.GetItem(itemName) != null ? UrlPrefix + packageName + "/" + itemName : null;

    public static UiPackageItem? GetItemByURL(string url)
    {
        if (!url.StartsWith(UrlPrefix, StringComparison.Ordinal))
            return null;
        var rest = url.AsSpan(UrlPrefix.Length);
        var slash = rest.IndexOf('/');
        if (slash <= 0)
            return null;
        return GetByName(rest[..slash].ToString())?.GetItem(rest[(slash + 1)..].ToString());
    }

    public static UiObject? CreateObject(string packageName, string resName) => GetByName(packageName)?.GetItem(resName)?.CreateObject();

    public static UiObject? CreateObjectFromURL(string url) => GetItemByURL(url)?.CreateObject();

    public static UiPicture? GetPictureByURL(string url) => GetItemByURL(url)?.picture;
}

public sealed class UiPackageException : Exception
{
    public UiPackageException(string message) : base(message) { }
}
