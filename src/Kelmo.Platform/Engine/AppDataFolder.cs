/*
 * Works out the data folder on the first read of Path, creates it and caches it statically;
 * Override replaces the cached value, while Resolve only computes a path.
 */
using System;
using System.IO;

namespace KelmoEngine.Engine;

/// <summary>
/// The application's persistent data folder: $KELMO_DATA_DIR, else $XDG_DATA_HOME/kelmo,
/// else ~/.local/share/kelmo. Tests point it at a temporary folder with <see cref="Override"/>.
/// </summary>
public static class AppDataFolder
{
    private static string? _path;

    public static string Path
    {
        get
        {
            if (_path == null)
            {
                _path = Resolve(Environment.GetEnvironmentVariable);
                Directory.CreateDirectory(_path);
            }
            return _path;
        }
    }

    public static void Override(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Created before the assignment, so a failure here leaves the earlier path in force.
        Directory.CreateDirectory(path);
        _path = System.IO.Path.GetFullPath(path);
    }

    public static string Resolve(Func<string, string?> env)
    {
        var explicitDir = env("KELMO_DATA_DIR");
        // A relative value is made absolute against the current directory.
        if (!string.IsNullOrEmpty(explicitDir))
            return System.IO.Path.GetFullPath(explicitDir);
        var xdg = env("XDG_DATA_HOME");
        // A relative value is skipped, not expanded: "data" with HOME=/home/u gives
        // /home/u/.local/share/kelmo.
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, "kelmo");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "kelmo");
    }
}
