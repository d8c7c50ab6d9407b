using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Logging;

namespace KelmoMono.Utils;

/// <summary>
/// The behaviour-tree runtime's file access over the asset catalogue: trees and meta files are text
/// assets listed in manifests (JSON arrays of full addresses), one pair of manifests per format.
/// </summary>
public sealed class AssetCatalogFileOperationDelegate
{
    public const string BsonBehaviorManifestFilePath = "Assets/Kelmo/Common/Behaviors/manifest/BsonBehaviorManifest.json";
    public const string BsonMetaManifestFilePath = "Assets/Kelmo/Common/Behaviors/manifest/BsonMetaManifest.json";
    public const string XmlBehaviorManifestFilePath = "Assets/Kelmo/Common/Behaviors/manifest/XmlBehaviorManifest.json";
    public const string XmlMetaManifestFilePath = "Assets/Kelmo/Common/Behaviors/manifest/XmlMetaManifest.json";

    private const string Bson = ".bson";
    private const string BsonBytes = ".bson.bytes";

    private readonly AssetCatalogue _catalogue;
    private List<string>? _metaFilesBson;
    private List<string>? _metaFilesXml;
    private List<string>? _behaviorFilesBson;
    private List<string>? _behaviorFilesXml;

    public AssetCatalogFileOperationDelegate(AssetCatalogue catalogue) =>
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));

    /// <summary>The bytes of <paramref name="filePath"/> + <paramref name="ext"/>; throws the loader's error when it cannot be loaded.</summary>
    public byte[] FileOpen(string filePath, string ext)
    {
        if (ext == Bson)
            ext = BsonBytes;
        var key = filePath + ext;
        return _catalogue.LoadBytes(key) ?? throw new FileNotFoundException("asset not found: " + key, key);
    }

    public void FileClose(string filePath, string ext, byte[]? buffer)
    {
    }

    /// <summary>Every meta file of the format, in manifest order; none (after a warning) when one cannot be opened.</summary>
    public List<byte[]>? DirOpen(string szDir, string ext)
    {
        try
        {
            var files = GetMetaFiles(ext);
            var result = new List<byte[]>(files.Count);
            for (var i = 0; i < files.Count; i++)
                result.Add(FileOpen(files[i], ""));
            return result;
        }
        catch (Exception e)
        {
            // The error's text may hold braces, so only the directory goes through the format.
            Log.Warn(this, string.Format(System.Globalization.CultureInfo.InvariantCulture, "FileManager::DirOpen exception:'{0}'", szDir) + e.Message + e.StackTrace);
            return null;
        }
    }

    public bool FileExist(string filePath, string ext)
    {
        var entry = filePath + (ext == Bson ? BsonBytes : ext);
        return GetBehaviorFiles(ext).Contains(entry);
    }

    public List<string> GetMetaFiles(string ext) => ext == Bson
        ? _metaFilesBson ??= new List<string>(LoadMetaFiles(BsonMetaManifestFilePath))
        : _metaFilesXml ??= new List<string>(LoadMetaFiles(XmlMetaManifestFilePath));

    public List<string> GetBehaviorFiles(string ext) => ext == Bson
        ? _behaviorFilesBson ??= new List<string>(LoadMetaFiles(BsonBehaviorManifestFilePath))
        : _behaviorFilesXml ??= new List<string>(LoadMetaFiles(XmlBehaviorManifestFilePath));

    /// <summary>A manifest's entries; a missing manifest fails with the loader's error, a malformed one with the reader's.</summary>
    public string[] LoadMetaFiles(string manifestPath)
    {
        var text = _catalogue.LoadText(manifestPath) ?? throw new FileNotFoundException("asset not found: " + manifestPath, manifestPath);
        return JsonSerializer.Deserialize<string[]>(text) ?? [];
    }
}
