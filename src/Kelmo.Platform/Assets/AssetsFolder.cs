using System;
using System.IO;

namespace KelmoEngine.Assets;

/// <summary>
/// Finds the assets folder: $KELMO_ASSETS_DIR, else an "assets" folder with a catalogue manifest beside the
/// executable or in one of its parents (the repository when run from a build folder), else the same from the
/// working directory.
/// </summary>
public static class AssetsFolder
{
    public const string FolderName = "assets";

    public static string? Locate() => Locate(Environment.GetEnvironmentVariable, AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string? Locate(Func<string, string?> env, params string[] startFolders)
    {
        var explicitDir = env("KELMO_ASSETS_DIR");
        if (!string.IsNullOrEmpty(explicitDir))
            return Directory.Exists(explicitDir) ? Path.GetFullPath(explicitDir).TrimEnd(Path.DirectorySeparatorChar) : null;
        foreach (var start in startFolders)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (File.Exists(Path.Combine(candidate, CatalogueManifest.FileName)))
                    return candidate;
            }
        }
        return null;
    }
}
