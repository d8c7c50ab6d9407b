using System;
using System.IO;

namespace Kelmo.Testing;

/// <summary>The checkout the tests run from: the folder that holds Kelmo.slnx.</summary>
public static class RepositoryFolder
{
    private static readonly Lazy<string> _root = new(Find);

    public static string Root => _root.Value;

    /// <summary>A path inside the checkout, given with forward slashes.</summary>
    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The checkout-relative form of <paramref name="path"/>, with forward slashes.</summary>
    public static string RelativeOf(string path) => Path.GetRelativePath(Root, path).Replace(Path.DirectorySeparatorChar, '/');

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kelmo.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("no Kelmo.slnx above " + AppContext.BaseDirectory);
    }
}
