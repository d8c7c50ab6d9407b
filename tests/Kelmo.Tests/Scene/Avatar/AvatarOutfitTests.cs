/*
 * Feeds AvatarUtil small hand-written tables to pin down how outfits are chosen when rows are
 * missing, zero or unmatched. Tables builds a TableService from JSON held in memory, and the
 * fixture's UseTables installs it and resets the outfit database, so that later lookups work from
 * the new rows. The random outfit test runs on the repository's own tables instead. Disposing the
 * fixture puts the earlier tables back, since this state is shared by the process.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using Xunit;
using AvatarModel = KelmoLogic.AvatarSystem.Avatar;

namespace Kelmo.Tests.Scene.Avatar;

[Collection("Avatar")]
public class AvatarOutfitTests
{
    private const string Common = "Assets/Kelmo/Common/";

    /// <summary>
    /// Serves JSON by asset key from memory; an unknown key gives null.
    /// </summary>
    private sealed class Texts : ITextAssetSource
    {
        public readonly Dictionary<string, string> files = new();
        public string? GetString(string key) => files.TryGetValue(key, out var t) ? t : null;
    }

    /// <summary>
    /// The style rows are fixed: style 104 goes to slot 4 (Hair) and 106 to slot 6 (UpperBody), so
    /// an item in the skins argument needs one of these to be worn. Pass "[]" for a table without
    /// rows.
    /// </summary>
    private static TableService Tables(string skins, string allowed, string bodyParts)
    {
        var texts = new Texts();
        texts.files[Common + "item_skin_cfg.json"] = skins;
        texts.files[Common + "item_skin_style_cfg.json"] = """[ { "id": 104, "bodyPart": 4 }, { "id": 106, "bodyPart": 6 } ]""";
        texts.files[Common + "newbie_allow_item_cfg.json"] = allowed;
        texts.files[Common + "body_part_cfg.json"] = bodyParts;
        var t = new TableService(texts);
        t.Initialize<ItemSkinCfg>(Common + "item_skin_cfg.json");
        t.Initialize<ItemSkinStyleCfg>(Common + "item_skin_style_cfg.json");
        t.Initialize<NewbieAllowItemCfg>(Common + "newbie_allow_item_cfg.json");
        t.Initialize<BodyPartCfg>(Common + "body_part_cfg.json");
        return t;
    }

    [Fact]
    public void A_random_newbie_outfit_picks_only_allowed_items_over_the_naked_defaults()
    {
        using var f = new AvatarFixture();
        var hairs = new HashSet<int>();
        // If both hairs are equally likely, 60 draws miss one of them with a chance of 2 in 2^60,
        // so the set check at the end is dependable.
        for (var i = 0; i < 60; i++)
        {
            var parts = new int[12];
            AvatarUtil.RandomChooseNewbieBodyPart(Gender.Male, parts);
            hairs.Add(parts[(int)BodyPart.Hair]);
            Assert.Contains(parts[(int)BodyPart.UpperBody], new[] { 10601, 10602 });
            Assert.Contains(parts[(int)BodyPart.LowerBody], new[] { 10901, 10902 });
            // Parts without candidates wear the naked item.
            Assert.Equal(10300, parts[(int)BodyPart.Head]);
            Assert.Equal(10800, parts[(int)BodyPart.Hand]);
            Assert.Equal(0, parts[(int)BodyPart.Mask]);
        }
        Assert.Equal(new HashSet<int> { 10401, 10402 }, hairs);
    }

    [Fact]
    public void Without_candidates_a_random_outfit_leaves_the_array_as_it_was_and_an_avatar_as_it_is()
    {
        using var f = new AvatarFixture();
        // The one row has a naked item, 7, for slot 0, yet the array keeps its 5 there: with no
        // candidates at all, not even naked defaults are written.
        f.UseTables(Tables("[]", "[]", """[ { "id": 0, "nakedBody": 7 } ]"""));
        var parts = new[] { 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };
        AvatarUtil.RandomChooseNewbieBodyPart(Gender.Female, parts);
        Assert.Equal(new[] { 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }, parts);
        Assert.Empty(AvatarUtil.GetRandomBodyPartDic(Gender.Female));
    }

    [Fact]
    public void Outfits_asked_for_before_the_tables_are_read_are_built_once_they_are()
    {
        using var f = new AvatarFixture();
        var loaded = f.Tables;
        f.UseTables(Tables("[]", "[]", "[]"));
        Assert.Empty(AvatarUtil.GetRandomBodyPartDic(Gender.Female));
        Assert.Equal(0, AvatarUtil.GetDefaultBodyPart(Gender.Female, BodyPart.Skin));
        // Assigned directly rather than through UseTables, so the outfit database is not reset
        // here. The lookups above must therefore not have kept their empty answers as final.
        AvatarUtil.tables = loaded;
        Assert.NotEmpty(AvatarUtil.GetRandomBodyPartDic(Gender.Female));
        Assert.NotEqual(0, AvatarUtil.GetDefaultBodyPart(Gender.Female, BodyPart.Skin));
    }

    [Fact]
    public void A_zero_newbie_item_falls_back_to_the_rows_naked_item_per_gender()
    {
        using var f = new AvatarFixture();
        // The row id is the body part. For Skin the male 0 falls back to nakedBody 1 while the
        // female 3 stands; for NakedFace the male 4 stands and the female gets 2. Shoes have no
        // row and give 0.
        f.UseTables(Tables("[]", "[]", """
            [ { "id": 0, "nakedBody": 1, "newbieMale": 0, "newbieFemale": 3 },
              { "id": 1, "nakedBody": 2, "newbieMale": 4, "newbieFemale": 0 } ]
            """));
        Assert.Equal(1, AvatarUtil.GetDefaultBodyPart(Gender.Male, BodyPart.Skin));
        Assert.Equal(3, AvatarUtil.GetDefaultBodyPart(Gender.Female, BodyPart.Skin));
        Assert.Equal(4, AvatarUtil.GetDefaultBodyPart(Gender.Male, BodyPart.NakedFace));
        Assert.Equal(2, AvatarUtil.GetDefaultBodyPart(Gender.Female, BodyPart.NakedFace));
        Assert.Equal(0, AvatarUtil.GetDefaultBodyPart(Gender.Male, BodyPart.Shoes));
    }

    [Fact]
    public void A_part_whose_bone_the_skeleton_lacks_hangs_on_the_root_with_an_empty_bone()
    {
        using var f = new AvatarFixture();
        // With $$ only doubled braces interpolate, which leaves the JSON's single braces as text.
        f.UseTables(Tables($$"""
            [ { "id": 7, "style": 104, "bone": "Bip001 Antenna", "maleRes": "{{Common}}Prefabs/Char/male_01/male_01_clothing/hair_01.prefab" } ]
            """, "[]", "[]"));
        var avatar = new AvatarModel();
        AvatarUtil.InitAvatar(avatar, Gender.Male, new[] { 0, 0, 0, 0, 7 }, f.NewAvatarObject(), false, false);
        var hair = avatar.GetPartGo(BodyPart.Hair)!;
        Assert.Same(avatar.gameObject!.Transform, hair.Transform.Parent);
        // The part is kept rather than refused, and its single bone entry stays in place as null,
        // so code that walks the bones has to allow for null.
        var bone = Assert.Single(avatar.GetPartInfo(BodyPart.Hair)!.renderer!.bones);
        Assert.Null(bone);
    }

    [Fact]
    public void An_item_of_a_missing_style_is_refused_and_logged()
    {
        using var f = new AvatarFixture();
        // Only styles 104 and 106 exist, so 555 leads to no body part and each slot stays 0.
        f.UseTables(Tables("""[ { "id": 9, "style": 555, "maleRes": "x" } ]""", "[]", "[]"));
        var avatar = new AvatarModel();
        AvatarUtil.InitAvatar(avatar, Gender.Male, new[] { 9 }, f.NewAvatarObject(), false, false);
        Assert.All(avatar.GetParts(), id => Assert.Equal(0, id));
    }
}
