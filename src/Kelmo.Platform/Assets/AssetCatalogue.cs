using System;
using System.Collections.Generic;
using System.IO;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

/// <summary>
/// The asset catalogue over the local assets folder: keys keep their "Assets/…" form and map onto files of
/// the folder; labels and short addresses come from the manifest. Synchronous loads return at once;
/// asynchronous operations complete in the catalogue's pump, always in a later frame than their call.
/// Every load of a key adds a reference; <see cref="Release"/> takes one away and the cached asset goes at zero.
/// Main thread only.
/// </summary>
public sealed partial class AssetCatalogue
{
    public const int DispatchOrder = 10;
    public const int DefaultPriority = 0;
    public const long MaxAssetBytes = 64L << 20;

    private readonly Dictionary<string, CacheEntry> _cache = new(StringComparer.Ordinal);
    private readonly ResourceLocator[] _locators;

    public AssetCatalogue(string root, SceneWorld world, CatalogueManifest? manifest = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);
        if (!Directory.Exists(Root))
            throw new DirectoryNotFoundException("assets folder not found: " + Root);
        World = world ?? throw new ArgumentNullException(nameof(world));
        Manifest = manifest ?? CatalogueManifest.Empty;
        _locators = [new ResourceLocator("local", key => Manifest.Addresses.ContainsKey(key) || Exists(key))];
        ByWorld.AddOrUpdate(world, this);
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneWorld, AssetCatalogue> ByWorld = new();

    /// <summary>The catalogue opened last over <paramref name="world"/>, for scene components that load effects themselves; none when there is none.</summary>
    public static AssetCatalogue? Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return ByWorld.TryGetValue(world, out var c) ? c : null;
    }

    /// <summary>Opens the catalogue over the located assets folder (<see cref="AssetsFolder"/>), reading its manifest.</summary>
    public static AssetCatalogue Open(SceneWorld world, string? root = null)
    {
        root ??= AssetsFolder.Locate() ?? throw new DirectoryNotFoundException(
            "assets folder not found: set KELMO_ASSETS_DIR or run from the repository or the build output");
        CatalogueManifest manifest;
        try
        {
            manifest = CatalogueManifest.Load(Path.Combine(root, CatalogueManifest.FileName));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException)
        {
            EngineConsole.LogError("asset catalogue manifest refused: " + e.Message);
            manifest = CatalogueManifest.Empty;
        }
        return new AssetCatalogue(root, world, manifest);
    }

    public string Root { get; }
    public SceneWorld World { get; }
    public CatalogueManifest Manifest { get; }
    public ComponentRegistry Components { get; } = new();
    public AssetFaults Faults { get; } = new();
    public IReadOnlyList<ResourceLocator> Locators => _locators;

    /// <summary>Bytes a download reads per frame, so its progress moves over several frames.</summary>
    public int BytesPerFrame { get; set; } = 4 << 20;

    /// <summary>True once <see cref="InitializeAsync"/> has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Registers the pump into the dispatch stage, after the main-thread dispatcher.</summary>
    public FrameHook AttachTo(FrameLoop loop) => loop.Register(FrameStage.Dispatch, Update, DispatchOrder, "asset catalogue");

    /// <summary>Prepares the synchronous loader; completes in a later frame.</summary>
    public AssetOperation InitializeAsync()
    {
        var op = new AssetOperation("initialize", DefaultPriority);
        Schedule(op, "", () =>
        {
            IsInitialized = true;
            op.Succeed();
            return true;
        });
        return op;
    }

    /// <summary>The key an address names: a manifest address, else the address itself.</summary>
    public string ResolveAddress(string address) =>
        Manifest.Addresses.TryGetValue(address, out var key) ? key : address;

    public bool Exists(string key) => AssetPaths.TryResolve(Root, key, out var path) && File.Exists(path);

    /// <summary>References held on <paramref name="key"/> (loads not yet released, live instances).</summary>
    public int ReferenceCount(string key) => _cache.TryGetValue(key, out var e) ? e.References : 0;

    /// <summary>Keys with a cached asset.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>Gives back one reference on <paramref name="key"/>; the cached asset goes with the last one.</summary>
    public void Release(string key)
    {
        if (!_cache.TryGetValue(key, out var entry))
        {
            EngineConsole.LogWarning("asset released more often than loaded: " + key);
            return;
        }
        if (--entry.References == 0)
            _cache.Remove(key);
    }

    private bool TryReadFile(string key, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        if (Faults.FailsLoad(key))
        {
            error = "load failure injected for " + key;
            return false;
        }
        if (!AssetPaths.TryResolve(Root, key, out var path))
        {
            error = "not an asset key inside the assets folder: " + key;
            return false;
        }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "no such asset: " + key;
                return false;
            }
            if (info.Length > MaxAssetBytes)
            {
                error = $"asset larger than {MaxAssetBytes} bytes: {key}";
                return false;
            }
            bytes = File.ReadAllBytes(path);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"asset unreadable: {key}: {e.Message}";
            return false;
        }
    }

    private CacheEntry Reference(string key)
    {
        if (!_cache.TryGetValue(key, out var entry))
        {
            entry = new CacheEntry();
            _cache[key] = entry;
        }
        entry.References++;
        return entry;
    }

    private sealed class CacheEntry
    {
        public int References;
        public byte[]? Bytes;
        public string? Text;
        public ObjectTemplate? Template;
    }
}
