/*
 * Dresses avatars in items from the repository's outfit tables and checks what they wear, where
 * the objects hang and when they go away. Each test opens an AvatarFixture, dresses an object of
 * its world through AvatarUtil, and reads the result back as part ids, scene objects or a hash.
 * The fixture swaps process-wide avatar state, so it has to stay open for as long as the avatar is
 * used. Its Frame method advances the clock, ticks the timers and runs behaviours; the checks on
 * released templates, moved bones and destroyed objects come after such a frame.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Rendering;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using Xunit;
using AvatarModel = KelmoLogic.AvatarSystem.Avatar;

namespace Kelmo.Tests.Scene.Avatar;

[Collection("Avatar")]
public class AvatarDressingTests
{
    /// <summary>
    /// Throws on a bad hex string, so a mistyped test row fails at once instead of comparing
    /// against a default colour.
    /// </summary>
    private static Rgba32 Colour(string hex) => Rgba32.TryParseHex(hex, out var c) ? c : throw new System.ArgumentException(hex);

    /// <summary>
    /// With no items the array is empty and the avatar wears nothing. An item's slot comes from its
    /// style, not from its place in the list, so a lone 10401 still lands on Hair.
    /// </summary>
    private static AvatarModel Dressed(AvatarFixture f, Gender gender, params int[] items)
    {
        var avatar = new AvatarModel();
        AvatarUtil.InitAvatar(avatar, gender, items, f.NewAvatarObject(), false, false);
        return avatar;
    }

    [Fact]
    public void The_newbie_male_outfit_wears_the_tables_defaults_with_naked_items_where_the_table_gives_none()
    {
        using var f = new AvatarFixture();
        var avatar = new AvatarModel();
        AvatarUtil.InitNewbieMaleAvatar(avatar, f.NewAvatarObject(), false, false);

        // Hair, upper and lower body and shoes are the newbie rows; the rest fall back to the naked body.
        Assert.Equal(new[] { 10001, 10101, 10201, 10300, 10401, 0, 10601, 0, 10800, 10901, 0, 11101 }, avatar.GetParts());
        // The hash is the gender (0 for male) followed by the twelve ids in BodyPart order; an
        // empty slot keeps its 0.
        Assert.Equal("0_10001_10101_10201_10300_10401_0_10601_0_10800_10901_0_11101", avatar.CommitAll());
        for (var p = BodyPart.Skin; p <= BodyPart.NakedBody; p++)
            Assert.True(avatar.GetPartGo(p) == null, $"{p} is a slot only");
        foreach (var p in new[] { BodyPart.Head, BodyPart.Hair, BodyPart.UpperBody, BodyPart.Hand, BodyPart.LowerBody, BodyPart.Shoes })
            Assert.True(avatar.GetPartGo(p) != null, $"{p} is worn as an object");
        Assert.Null(avatar.GetPartGo(BodyPart.Mask));
    }

    /// <summary>
    /// A null bone marks a part bound to the whole skeleton, which hangs on the avatar's root
    /// object; the others hang on the one bone named. The ids here carry the slot in their
    /// hundreds: 10701 is slot 7, Back.
    /// </summary>
    [Theory]
    [InlineData(10300, BodyPart.Head, "Bip001 Head", "#f2c7a5")]
    [InlineData(10401, BodyPart.Hair, "Bip001 Head", "#5b3a1e")]
    [InlineData(10402, BodyPart.Hair, "Bip001 Head", "#20202a")]
    [InlineData(10501, BodyPart.Mask, "Bip001 Head", "#111111")]
    [InlineData(10502, BodyPart.Mask, "Bip001 Head", "#e0202a")]
    [InlineData(10701, BodyPart.Back, "Bip001 Spine", "#3f8f4a")]
    [InlineData(11001, BodyPart.Tail, "Bip001 Tail", "#e07a2a")]
    [InlineData(10601, BodyPart.UpperBody, null, "#d33a3a")]
    [InlineData(10602, BodyPart.UpperBody, null, "#2f5fb3")]
    [InlineData(10801, BodyPart.Hand, null, "#fafafa")]
    [InlineData(10901, BodyPart.LowerBody, null, "#3b5b8c")]
    [InlineData(11102, BodyPart.Shoes, null, "#6b4226")]
    public void An_item_is_worn_on_the_BodyPart_of_its_style_hanging_on_its_bone_in_its_colours(int item, BodyPart part, string? bone, string firstColour)
    {
        using var f = new AvatarFixture();
        var avatar = Dressed(f, Gender.Male, item);
        var go = avatar.GetPartGo(part);
        Assert.NotNull(go);
        Assert.Equal(item, avatar.GetPart(part));
        Assert.Equal(bone ?? "newplayerLobby", go!.Transform.Parent!.SceneObject.Name);
        var first = go.Transform.GetChild(0).SceneObject.GetComponent<ShapeRenderer>()!;
        Assert.Equal(Colour(firstColour), first.Colour);
        var renderer = avatar.GetPartInfo(part)!.renderer!;
        // One-bone parts list just that bone. Whole-skeleton parts hold a bone for each name,
        // index for index, so a wrong order would tie pieces to the wrong bone.
        if (bone != null)
        {
            var only = Assert.Single(renderer.bones);
            Assert.Equal(bone, only!.SceneObject.Name);
        }
        else
        {
            Assert.Equal(renderer.boneNames.Length, renderer.bones.Length);
            for (var i = 0; i < renderer.bones.Length; i++)
                Assert.Equal(renderer.boneNames[i], renderer.bones[i]!.SceneObject.Name);
        }
    }

    [Fact]
    public void The_gender_picks_the_items_template()
    {
        using var f = new AvatarFixture();
        var male = Dressed(f, Gender.Male, 10601).GetPartGo(BodyPart.UpperBody)!;
        var female = Dressed(f, Gender.Female, 10601).GetPartGo(BodyPart.UpperBody)!;
        // One id, two templates: the male torso is 0.5 wide and 0.3 deep, the female 0.44 and
        // 0.28, so the size tells which was loaded.
        Assert.Equal(new Vector3(0.5f, 0.55f, 0.3f), male.Transform.Find("Torso")!.LocalScale);
        Assert.Equal(new Vector3(0.44f, 0.55f, 0.28f), female.Transform.Find("Torso")!.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(99999)]
    public void An_item_that_is_none_or_unknown_changes_nothing(int item)
    {
        using var f = new AvatarFixture();
        var avatar = Dressed(f, Gender.Male, 10401);
        // Hair is worn first so that a mishandled id would show as a changed hash, an extra object
        // or lost hair.
        var before = avatar.CalculateAvatarHash();
        var objects = f.World.ObjectCount;
        avatar.AddPart(item);
        Assert.Equal(before, avatar.CalculateAvatarHash());
        Assert.Equal(objects, f.World.ObjectCount);
        Assert.NotNull(avatar.GetPartGo(BodyPart.Hair));
    }

    [Theory]
    [InlineData(10002, BodyPart.Skin)]
    [InlineData(10101, BodyPart.NakedFace)]
    [InlineData(10201, BodyPart.NakedBody)]
    public void A_slot_only_item_is_recorded_and_hashed_but_makes_no_object(int item, BodyPart part)
    {
        using var f = new AvatarFixture();
        var avatar = Dressed(f);
        var objects = f.World.ObjectCount;
        avatar.AddPart(item);
        Assert.Equal(item, avatar.GetPart(part));
        Assert.Equal(objects, f.World.ObjectCount);
        Assert.Null(avatar.GetPartGo(part));
        // From a bare avatar only the tested slot differs from 0: item 10101 goes to index 1 and
        // gives 0_0_10101 followed by ten zeros.
        var expected = new int[12];
        expected[(int)part] = item;
        Assert.Equal("0_" + string.Join("_", expected), avatar.CommitAll());
    }

    private static AvatarModel Dressed(AvatarFixture f) => Dressed(f, Gender.Male);

    [Theory]
    [InlineData(Gender.Male, "0_0_0_0_0_0_0_0_0_0_0_0_0")]
    [InlineData(Gender.Female, "1_0_0_0_0_0_0_0_0_0_0_0_0")]
    public void An_avatar_wearing_nothing_has_the_empty_hash_though_it_carries_the_naked_body(Gender gender, string hash)
    {
        using var f = new AvatarFixture();
        var avatar = Dressed(f, gender);
        Assert.Equal(hash, avatar.CommitAll());
        // The naked body is held as a loaded template apart from the recorded ids, so the hash
        // stays at zeros and no instance exists.
        var naked = avatar.GetPartInfo(BodyPart.NakedBody)!;
        Assert.EndsWith(gender == Gender.Female ? "female_01_basebody.prefab" : "male_01_basebody.prefab", naked.template!.Key);
        Assert.Null(naked.goInstance);
    }

    [Fact]
    public void A_second_item_on_a_part_replaces_the_first_and_its_template_is_given_back_on_the_next_timer_tick()
    {
        using var f = new AvatarFixture();
        const string shortHair = "Assets/Kelmo/Common/Prefabs/Char/male_01/male_01_clothing/hair_01.prefab";
        var avatar = Dressed(f, Gender.Male, 10401);
        var head = avatar.GetPartGo(BodyPart.Hair)!.Transform.Parent!;
        var loads = f.Catalogue.ReferenceCount(shortHair);
        Assert.Equal(2, loads); // the avatar's load and the instance's own

        avatar.AddPart(10402);
        Assert.Equal(10402, avatar.GetPart(BodyPart.Hair));
        // The old template is queued, not released at once: its count stays 2 until the frame
        // ticks the timers, and after that frame both references are gone.
        Assert.Equal(1, avatar.pendingReleaseCount);
        Assert.Equal(2, f.Catalogue.ReferenceCount(shortHair));
        f.Frame();
        Assert.Equal(0, avatar.pendingReleaseCount);
        Assert.Equal(0, f.Catalogue.ReferenceCount(shortHair));
        var worn = new List<string>();
        for (var i = 0; i < head.ChildCount; i++)
            worn.Add(head.GetChild(i).SceneObject.Name);
        Assert.Equal(new[] { "hair_02" }, worn.FindAll(n => n.StartsWith("hair")));
    }

    [Fact]
    public void A_whole_skeleton_part_follows_each_bone_it_is_bound_to()
    {
        using var f = new AvatarFixture();
        var avatar = Dressed(f, Gender.Male, 10602);
        f.Frame();
        var hoodie = avatar.GetPartGo(BodyPart.UpperBody)!.Transform;
        var arm = SkeletonBase.FindInChildren(avatar.gameObject!.Transform, "Bip001 L UpperArm")!;
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        f.Frame();
        var sleeve = hoodie.Find("LSleeve")!;
        // The sleeve sits 0.25 below the arm bone in the bone's own space. From an unturned arm,
        // 1.2 radians about Z carries that offset from (0, -0.25) to about (0.23, -0.09) at unit
        // scale, far beyond the 1e-4 tolerance, so a sleeve left behind fails.
        var expected = Vector3.Transform(new Vector3(0, -0.25f, 0), arm.LocalToWorld);
        Assert.True(Vector3.Distance(expected, sleeve.Position) < 1e-4f, $"sleeve at {sleeve.Position}, arm expects {expected}");
        // The torso follows another bone than the sleeve does, so it must still sit 0.27 along the
        // spine's own Y after the arm has turned.
        var torso = hoodie.Find("Torso")!;
        var spine = SkeletonBase.FindInChildren(avatar.gameObject!.Transform, "Bip001 Spine")!;
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0, 0.27f, 0), spine.LocalToWorld), torso.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroy_takes_the_parts_off_and_destroys_only_a_copy_it_made(bool needInstantiate)
    {
        using var f = new AvatarFixture();
        var given = f.NewAvatarObject();
        var avatar = new AvatarModel();
        AvatarUtil.InitNewbieFemaleAvatar(avatar, given, needInstantiate, false);
        // The dressed object and the hair are held before Destroy, because the avatar then drops
        // its gameObject and clears its parts.
        var dressed = avatar.gameObject!;
        Assert.Equal(needInstantiate, dressed != given);
        Assert.Equal(AvatarUtil.FEMALE_ANIMATOR_OVERRIDE, dressed.GetComponent<AvatarAnimator>()!.controller);
        var hair = avatar.GetPartGo(BodyPart.Hair)!;

        avatar.Destroy();
        // Destruction happens at the end of a frame, so IsDestroyed is read after one. With
        // needInstantiate the avatar dressed a copy, which goes; the object handed in survives
        // either way.
        f.Frame();
        Assert.True(hair.IsDestroyed);
        Assert.Equal(needInstantiate, dressed.IsDestroyed);
        Assert.False(given.IsDestroyed);
        Assert.Null(avatar.gameObject);
        Assert.All(avatar.GetParts(), id => Assert.Equal(0, id));
    }
}
