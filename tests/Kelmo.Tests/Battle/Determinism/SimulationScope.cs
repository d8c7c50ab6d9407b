using System;
using System.IO;
using System.Linq;
using Kelmo.Testing;

namespace Kelmo.Tests.Battle.Determinism;

/// <summary>
/// The simulation's sources: the code that runs inside a tick, or holds what a tick reads, and must
/// give the same bits on every client. src/Kelmo/.editorconfig raises the banned-symbol analyzer in
/// exactly these files; the tests here keep the two descriptions in step.
/// </summary>
internal static class SimulationScope
{
    /// <summary>Folders under src/Kelmo whose every file belongs to the simulation.</summary>
    public static readonly string[] Folders =
    {
        "Battle/Core/Systems", "Battle/Core/Skills", "Battle/Core/Buffs", "Battle/Core/Triggers",
        "Battle/Core/Death", "Battle/Core/Entities", "Battle/Core/Records",
        "EntityModel", "Framework/Random", "Framework/Timers",
    };

    /// <summary>Whether a path relative to src/Kelmo (forward slashes) is simulation code.</summary>
    public static bool Contains(string path)
    {
        if (Folders.Any(f => path.StartsWith(f + "/", StringComparison.Ordinal)))
            return true;
        var parts = path.Split('/');
        if (parts.Length < 3 || parts[0] != "Games")
            return false;
        // Every game's systems and components, and its systems and entity service wherever they lie.
        if (parts.Length >= 4 && (parts[2] == "Systems" || parts[2] == "Components"))
            return true;
        var name = Path.GetFileNameWithoutExtension(path);
        return name.EndsWith("System", StringComparison.Ordinal) || name.EndsWith("EntityService", StringComparison.Ordinal);
    }

    /// <summary>Every C# file of src/Kelmo, relative to it.</summary>
    public static string[] AllSources()
    {
        var root = RepositoryFolder.PathOf("src/Kelmo");
        return Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
    }

    public static string[] Sources() => AllSources().Where(Contains).ToArray();
}
