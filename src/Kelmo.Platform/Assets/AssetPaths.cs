using System;
using System.IO;

namespace KelmoEngine.Assets;

/// <summary>
/// Maps asset keys ("Assets/Kelmo/Common/x.json") onto files of the assets folder ("assets/Kelmo/Common/x.json").
/// Keys come from configuration and servers, so a key that could leave the folder is refused.
/// </summary>
public static class AssetPaths
{
    public const string KeyPrefix = "Assets/";
    public const int MaxKeyLength = 512;

    /// <summary>The full path of <paramref name="key"/> under <paramref name="root"/>, or false when the key is not a safe asset key.</summary>
    public static bool TryResolve(string root, string? key, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength || !key.StartsWith(KeyPrefix, StringComparison.Ordinal))
            return false;
        var rest = key.AsSpan(KeyPrefix.Length);
        if (rest.IsEmpty)
            return false;
        foreach (var c in rest)
        {
            if (c == '\\' || c == ':' || char.IsControl(c))
                return false;
        }
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            if (part.IsEmpty || part.SequenceEqual(".") || part.SequenceEqual(".."))
                return false;
        }
        var candidate = Path.GetFullPath(Path.Combine(root, rest.ToString()));
        if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return false;
        // A link inside the folder must not lead out of it either.
        try
        {
            var target = File.Exists(candidate) ? File.ResolveLinkTarget(candidate, returnFinalTarget: true) : null;
            if (target != null && !Path.GetFullPath(target.FullName).StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return false;
        }
        catch (IOException)
        {
            return false;
        }
        fullPath = candidate;
        return true;
    }

    /// <summary>The key of a file under <paramref name="root"/>.</summary>
    public static string KeyOf(string root, string fullPath) =>
        KeyPrefix + Path.GetRelativePath(root, fullPath).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>The name an engine scene takes from its asset path: the file name without extensions.</summary>
    public static string SceneNameOf(string keyOrAddress)
    {
        var name = keyOrAddress;
        var slash = name.LastIndexOf('/');
        if (slash >= 0)
            name = name[(slash + 1)..];
        var dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}
