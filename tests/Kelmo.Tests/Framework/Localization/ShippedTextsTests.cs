/*
 * Checks two shipped JSON tables against each other: each non-empty buttonName in the cast table
 * must be an id in the localization table. Both are read straight from the assets folder on disk,
 * without going through the translator.
 */
using System.IO;
using System.Linq;
using System.Text.Json;
using KelmoLogic.UI;
using Xunit;

namespace Kelmo.Tests.Framework.Localization;

public sealed class ShippedTextsTests
{
    private static JsonElement Read(string relative) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(UIPackageFiles.FindAssetsFolder(), relative))).RootElement;

    // A skill button shows its cast row's name through the translator: a missing row shows the bare id.
    [Fact]
    public void Every_skill_button_name_has_a_translation()
    {
        var ids = Read("Kelmo/Localization/localization_cfg.json").EnumerateArray()
            .Select(row => row.GetProperty("id").GetString()).ToHashSet();
        var names = Read("Kelmo/Common/cast_cfg.json").EnumerateArray()
            .Select(row => row.TryGetProperty("buttonName", out var name) ? name.GetString() : null)
            .Where(name => !string.IsNullOrEmpty(name)).Distinct().ToArray();

        // With no names at all, the check below would pass without comparing anything.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.Contains(name, ids));
    }
}
