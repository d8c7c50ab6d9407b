/*
 * Copies the catalogue and the common and RollJump asset folders into a temporary folder, where a
 * test can spoil one file and load the battle from `Root`. `Damage` rewrites or deletes a file of
 * the copy only, so the repository stays untouched, and `Dispose` removes the whole copy.
 */
using System;
using System.IO;
using System.Text.RegularExpressions;
using KelmoLogic.UI;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>The battle's part of the repository's assets, copied so that one file can be damaged.</summary>
internal sealed class DamagedAssets : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps copies made at the same time apart, and lets `File.Copy`, which refuses
    /// to overwrite, work on an empty target.
    /// </summary>
    private readonly string _parent = Path.Combine(Path.GetTempPath(), "kelmo-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedAssets()
    {
        var source = UIPackageFiles.FindAssetsFolder();
        Root = Path.Combine(_parent, "assets");
        Directory.CreateDirectory(Root);
        File.Copy(Path.Combine(source, "catalogue.json"), Path.Combine(Root, "catalogue.json"));
        foreach (var folder in new[] { "Kelmo/Common", "Kelmo/RollJump" })
            Copy(Path.Combine(source, folder), Path.Combine(Root, folder));
    }

    public string Root { get; }

    /// <summary>Damages the file and answers its asset key.</summary>
    public string Damage(string file, string damage)
    {
        var path = Path.Combine(Root, file);
        var text = File.ReadAllText(path);
        switch (damage)
        {
            case "missing":
                File.Delete(path);
                break;
            case "truncated":
                File.WriteAllText(path, text[..(text.Length / 2)]);
                break;
            case "not JSON":
                File.WriteAllBytes(path, new byte[] { 0x6E, 0x6F, 0x00, 0xFF, 0x7B });
                break;
            // Any other damage name ends here and gets a value of the wrong type.
            default:
                File.WriteAllText(path, WronglyTyped(file, text));
                break;
        }
        return "Assets/" + file;
    }

    // A value of the wrong kind where the battle reads one: a number as text, a list as a number.
    private static string WronglyTyped(string file, string text)
    {
        // The order of the arms matters: files known by name come first, then the first general
        // pattern that fits. A row with `"id": 12` becomes `"id": "first"`, and an empty list
        // becomes an object.
        var (pattern, replacement) = Path.GetFileName(file) switch
        {
            "common_cfg.json" => ("\"startGameTime\":\\s*[^,}\\s]+", "\"startGameTime\": \"soon\""),
            "rolljump_cfg.json" => ("\"boxSpeed\":\\s*[^,}\\s]+", "\"boxSpeed\": \"fast\""),
            "scene_data_cfg.json" => ("^\\s*\\[", "{ \"rows\": ["),
            "RollJump.scene" or "stage.prefab" => ("\"position\":\\s*\\[[^\\]]*\\]", "\"position\": \"here\""),
            _ when text.Contains("\"id\"") => ("\"id\":\\s*\\d+", "\"id\": \"first\""),
            _ when Regex.IsMatch(text, ":\\s*\\d") => (":\\s*\\d+", ": \"many\""),
            _ => ("^\\s*\\[\\s*\\]", "{}"),
        };
        var damaged = Regex.Replace(text, pattern, replacement);
        // Fails at once if the pattern matched nothing; otherwise a test would run on an undamaged
        // file.
        Assert.NotEqual(text, damaged);
        return damaged;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        // A file still held open must not fail the test, so an `IOException` only leaves the
        // temporary folder behind.
        try
        {
            Directory.Delete(_parent, true);
        }
        catch (IOException)
        {
        }
    }
}
