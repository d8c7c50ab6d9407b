/*
 * Checks the rules by which ClothsetWindow.BuildWardrobe turns the skin and style tables into the
 * nested wardrobe of parts, styles and colours. The tables are small JSON texts served from memory
 * by Texts and loaded through the real TableService. Describe flattens the result into one line,
 * so a single comparison covers the choice of items as well as the order at each level. No window,
 * server or asset file is needed.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.Lobby.Wardrobe;

/// <summary>
/// The test captures log lines from any source, so a class that logs at the same time could add a
/// warning of its own. The collection keeps its members apart.
/// </summary>
[Collection("Log")]
public class WardrobeRulesTests
{
    /// <summary>
    /// An in-memory text source: the dictionary key takes the place of the asset path, and an
    /// unknown key gives null instead of the exception the indexer would throw.
    /// </summary>
    private sealed class Texts : Dictionary<string, string>, ITextAssetSource
    {
        public string? GetString(string key) => TryGetValue(key, out var t) ? t : null;
    }

    /// <summary>
    /// Both tables are loaded here because a skin reaches its body part only through its style's
    /// row.
    /// </summary>
    private static TableService Tables(string skins, string styles)
    {
        var texts = new Texts { ["skins"] = skins, ["styles"] = styles };
        var t = new TableService(texts);
        t.Initialize<ItemSkinCfg>("skins");
        t.Initialize<ItemSkinStyleCfg>("styles");
        return t;
    }

    /// <summary>
    /// Style 10000 sits right on the limit and 10001 just above it, so the pair shows that the
    /// limit itself is excluded. There is no row for 30303, which the last skin refers to.
    /// </summary>
    private const string Styles = """
        [ {"id": 10000, "bodyPart": 6}, {"id": 10001, "bodyPart": 6}, {"id": 20401, "bodyPart": 4}, {"id": 20901, "bodyPart": 9} ]
        """;

    /// <summary>
    /// Each row serves one rule. Items 3 and 4 share a style but have masks 1 and 2, so each sex
    /// gets one of them, while mask 3 fits both. Items 5 and 6 share style and colour, so only the
    /// first, 5, is offered. Item 7 comes later in the table but its color_black sorts before
    /// color_blue, which gives "7 5". Item 8 has no style row.
    /// </summary>
    private const string Skins = """
        [
          {"id": 1, "style": 10000, "color": "color_red", "genderMask": 3},
          {"id": 2, "style": 10001, "color": "color_red", "genderMask": 3},
          {"id": 3, "style": 20401, "color": "color_black", "genderMask": 1},
          {"id": 4, "style": 20401, "color": "color_brown", "genderMask": 2},
          {"id": 5, "style": 20901, "color": "color_blue", "genderMask": 3},
          {"id": 6, "style": 20901, "color": "color_blue", "genderMask": 3},
          {"id": 7, "style": 20901, "color": "color_black", "genderMask": 3},
          {"id": 8, "style": 30303, "color": "color_red", "genderMask": 3}
        ]
        """;

    /// <summary>
    /// Writes each part as its name, then each style id with its item ids in brackets, for example
    /// "LowerBody: 20901(7 5)". Values are read in the collections' own order and not sorted here,
    /// so a wrong order shows up in the text.
    /// </summary>
    private static string Describe(SortedDictionary<BodyPart, ClothsetWindow.BodyPartInfo> wardrobe) =>
        string.Join(" | ", wardrobe.Values.Select(p => p.bodyPart + ": " + string.Join(", ",
            p.styles.Values.Select(s => s.styleCfg.id + "(" + string.Join(" ", s.colors.Values.Select(c => c.itemSkinCfg.id)) + ")"))));

    /// <summary>
    /// The rows differ only in the hair item, 3 for male and 4 for female. Item 1 is in neither,
    /// because its style is 10000.
    /// </summary>
    [Theory]
    [InlineData(Gender.Male, "Hair: 20401(3) | UpperBody: 10001(2) | LowerBody: 20901(7 5)")]
    [InlineData(Gender.Female, "Hair: 20401(4) | UpperBody: 10001(2) | LowerBody: 20901(7 5)")]
    public void The_wardrobe_offers_styles_above_10000_of_the_sex_by_part_style_and_first_item_of_each_colour(Gender gender, string offered)
    {
        using var log = new LogCapture(_ => true);
        var wardrobe = ClothsetWindow.BuildWardrobe(Tables(Skins, Styles), gender);
        // Parts in body-part order, colours in the order of their texts (black before blue); a skin whose style has no row is left out.
        Assert.Equal(offered, Describe(wardrobe));
        // Other severities are ignored, but exactly one warning is allowed: the one for item 8,
        // which must name the style that was not found.
        var warning = Assert.Single(log.Lines, l => l.Severity == LogSeverity.Warn);
        Assert.Contains("30303", warning.Text);
    }
}
