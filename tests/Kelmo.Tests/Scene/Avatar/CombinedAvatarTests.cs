/*
 * Tests how a battle avatar is drawn as one skinned mesh: the worn parts are merged, their texture
 * coordinates are moved into atlas cells and their bones are joined into one list. For whole
 * avatars, BattlePlayer makes the object, Dress puts items on it and commits, and Drawer then
 * finds the component that shows the result. The other tests call the static helpers of
 * SkeletonLow and SkinnedMeshUtil directly on small inputs. SkeletonLow keeps combined results in
 * a static cache that outlives a single avatar, so the tests that count its entries clear it
 * first.
 */
using System.Linq;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Util;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using Xunit;
using AvatarModel = KelmoLogic.AvatarSystem.Avatar;

namespace Kelmo.Tests.Scene.Avatar;

/// <summary>
/// Classes of one xunit collection run one after another. SkeletonLow's cache is static, so a class
/// dressing avatars in parallel would change cacheCount in the middle of a test.
/// </summary>
[Collection("Avatar")]
public class CombinedAvatarTests
{
    private const string PlayerTemplate = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";
    /// <summary>
    /// Ids the item tables resolve to an ItemSkinCfg, whose maleRes names the template the commit
    /// test measures against.
    /// </summary>
    private const int Head01 = 10301, Upper01 = 10601, Upper02 = 10602, Back01 = 10701, Tail01 = 11001;

    /// <summary>
    /// Registers the scene component conversions before instantiating, so that they are known when
    /// the prefab is built. One test calls this three times on the same catalogue, so registering
    /// again has to stay harmless.
    /// </summary>
    private static SceneObject BattlePlayer(AvatarFixture f)
    {
        KelmoMono.Conversion.SceneComponents.Register(f.Catalogue.Components);
        return f.Catalogue.Instantiate(PlayerTemplate)!;
    }

    /// <summary>
    /// Passes true as Init's last argument, which selects the combined drawing; the last test
    /// passes false there and gets no render root. Items are added first and committed once, so the
    /// mesh is built from the whole outfit. With no items the commit still runs and shows the naked
    /// body.
    /// </summary>
    private static AvatarModel Dress(AvatarFixture f, SceneObject go, Gender gender, params int[] items)
    {
        var avatar = new AvatarModel();
        avatar.Init(gender, go, f.Tables, false, true);
        foreach (var item in items)
            avatar.AddPart(item);
        avatar.CommitAll();
        return avatar;
    }

    /// <summary>
    /// Looks the drawer up anew on each call, so after another commit it reads what the render root
    /// holds then. It needs a committed, combined avatar: the null-forgiving operators would
    /// otherwise end in a null reference.
    /// </summary>
    private static SkinnedMeshDrawer Drawer(SceneObject go) => go.Transform.Find(SkeletonLow.RenderRootName)!.SceneObject.GetComponent<SkinnedMeshDrawer>()!;

    [Theory]
    [InlineData(BodyPart.UpperBody, CharacterShaders.Skin, BodyPart.NakedBody)]
    [InlineData(BodyPart.Hand, CharacterShaders.Skin, BodyPart.NakedBody)]
    [InlineData(BodyPart.LowerBody, CharacterShaders.Skin, BodyPart.NakedBody)]
    [InlineData(BodyPart.Shoes, CharacterShaders.Skin, BodyPart.NakedBody)]
    [InlineData(BodyPart.Head, CharacterShaders.Skin, BodyPart.NakedFace)]
    [InlineData(BodyPart.Hair, CharacterShaders.Skin, BodyPart.Hair)]
    [InlineData(BodyPart.Head, CharacterShaders.Lit, BodyPart.Head)]
    [InlineData(BodyPart.UpperBody, CharacterShaders.Cloth, BodyPart.UpperBody)]
    [InlineData(BodyPart.Back, CharacterShaders.LaserFilm, BodyPart.Back)]
    public void A_sub_mesh_reads_the_cell_its_part_and_shader_give(BodyPart part, string shader, BodyPart cell)
    {
        CharacterShaders.Register();
        var material = new Material(MaterialShader.Find(shader)!);
        // The last argument names the shader that counts as skin. A material with it sends
        // clothing parts to the naked body's cell and the head to the naked face's, while hair
        // keeps its own cell; with another shader the part's own cell is used.
        Assert.Equal(cell, SkeletonLow.CellOf(part, material, CharacterShaders.Skin));
    }

    [Fact]
    public void Every_worn_body_part_has_a_cell_of_its_own_but_the_hands_which_share_the_naked_bodys()
    {
        // Takes eleven consecutive enum values starting at NakedFace, so reordering BodyPart
        // changes which parts are checked here.
        var cells = Enumerable.Range((int)BodyPart.NakedFace, 11).Select(p => (BodyPart)p)
            .Select(p => (p, SkeletonLow.CellTranslate(p), SkeletonLow.CellScale(p))).ToList();
        foreach (var (p, t, s) in cells)
        {
            // Two parts share a cell when their translations are equal. Hand and NakedBody must
            // each find one partner, the other, and the rest must find none, otherwise one part's
            // texture would overwrite another's.
            var sharing = cells.Where(o => o.p != p && o.Item2 == t).Select(o => o.p).ToArray();
            Assert.Equal(p is BodyPart.Hand or BodyPart.NakedBody ? 1 : 0, sharing.Length);
            Assert.True(t.X + s.X <= 1 && t.Y + s.Y <= 1, $"{p}'s cell lies in the atlas");
        }
        // The tail takes the cell no body part had, not the back's.
        Assert.Equal(new Vector2(0.75f, 0.5f), SkeletonLow.CellTranslate(BodyPart.Tail));
    }

    /// <summary>
    /// With two materials, pieces 0 and 1 take their own, while 2 and 5 are past the end and both
    /// fall back to index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    public void A_part_with_fewer_materials_than_pieces_draws_the_rest_with_its_last(int piece, int material)
    {
        CharacterShaders.Register();
        var materials = new Material?[] { new(MaterialShader.Find(CharacterShaders.Cloth)!), new(MaterialShader.Find(CharacterShaders.Skin)!) };
        Assert.Same(materials[material], SkeletonLow.MaterialOf(materials, piece));
    }

    /// <summary>
    /// Compares the combined mesh with the separate part templates vertex by vertex, then moves the
    /// player and commits a second time.
    /// </summary>
    [Fact]
    public void Committing_shows_one_mesh_of_the_worn_parts_with_its_pieces_in_their_cells_and_their_bones_in_part_order()
    {
        using var f = new AvatarFixture();
        var go = BattlePlayer(f);
        var root = go.Transform.Find(SkeletonLow.RenderRootName)!;
        // Fetched before dressing, because the commit destroys this object and a later Find could
        // not return it to check.
        var figure = root.Find("Body")!.SceneObject;
        var avatar = Dress(f, go, Gender.Male, Head01, Upper01, Back01, Tail01);
        Assert.True(figure.IsDestroyed, "the stand-in figure is gone in the frame of the commit");
        var drawer = Drawer(go);
        foreach (var part in new[] { BodyPart.Head, BodyPart.UpperBody, BodyPart.Back, BodyPart.Tail })
            Assert.False(avatar.GetPartGo(part)!.ActiveSelf, $"{part}'s own pieces are hidden");

        var mesh = drawer.sharedMesh!;
        Assert.Equal(1, mesh.subMeshCount);
        // Listed in body-part order, the order in which the combined mesh lays out vertices and
        // bones. The male resources are loaded because the avatar is dressed as male.
        var parts = new[] { (BodyPart.Head, 10301), (BodyPart.UpperBody, 10601), (BodyPart.Back, 10701), (BodyPart.Tail, 11001) }
            .Select(p => PartMesh.Of(f.Catalogue.LoadTemplate(f.Tables.GetConfigWithId<KelmoLogic.DataType.ItemSkinCfg>(p.Item2)!.maleRes)!)).ToArray();
        Assert.Equal(parts.Sum(p => p.mesh.vertexCount), mesh.vertexCount);

        // Bones: the head's one, the shirt's three, the bag's one, the tail's one, in body-part order.
        Assert.Equal(new[] { "Bip001 Head", "Bip001 Spine", "Bip001 L UpperArm", "Bip001 R UpperArm", "Bip001 Spine", "Bip001 Tail" },
            drawer.bones.Select(b => b!.SceneObject.Name));
        // Index into the combined mesh's vertices. It runs on across parts and pieces without a
        // reset, so the loops below must visit them in the order they were merged.
        var at = 0;
        // The offset is the number of bones contributed by the earlier parts: head 1, shirt 3 and
        // bag 1 give 0, 1, 4 and 5. The spine appears twice in the bone list, so equal bones are
        // not folded together and these sums hold. The cells are listed per piece, with skin
        // pieces going to the naked ones.
        var expectations = new (int offset, BodyPart[] cells)[]
        {
            (0, [BodyPart.NakedFace, BodyPart.Head, BodyPart.Head, BodyPart.Head, BodyPart.Head, BodyPart.Head]),
            (1, [BodyPart.UpperBody, BodyPart.UpperBody, BodyPart.UpperBody, BodyPart.NakedBody, BodyPart.NakedBody]),
            (4, [BodyPart.Back, BodyPart.Back]),
            (5, [BodyPart.Tail, BodyPart.Tail]),
        };
        for (var p = 0; p < parts.Length; p++)
        {
            var (offset, cells) = expectations[p];
            var own = parts[p].mesh;
            Assert.Equal(cells.Length, own.subMeshCount);
            for (var k = 0; k < own.subMeshCount; k++)
            {
                var sub = own.subMeshes[k];
                var (t, s) = (SkeletonLow.CellTranslate(cells[k]), SkeletonLow.CellScale(cells[k]));
                for (var v = 0; v < sub.VertexCount; v++, at++)
                {
                    var uv = mesh.uv[at];
                    Assert.True(uv.X >= t.X && uv.X <= t.X + s.X && uv.Y >= t.Y && uv.Y <= t.Y + s.Y, $"part {p} piece {k} lies in the {cells[k]} cell: {uv}");
                    Assert.Equal(uv, mesh.uv2[at]);
                    // A part's bone indices count from its own first bone, so they are shifted by
                    // the offset: index 2 of the shirt becomes 3, the right upper arm.
                    Assert.Equal(own.boneIndices[sub.FirstVertex + v] + offset, mesh.boneIndices[at]);
                }
            }
        }

        // Moving the player moves the drawn mesh's bones with it; committing again keeps one drawer.
        go.Transform.Position = new Vector3(5, 0, 0);
        f.Frame();
        // Bone 1 is the spine, the shirt's first. Its x equals the player's, so the drawn bones
        // are the live skeleton's and not copies left behind.
        Assert.Equal(5f, drawer.bones[1]!.Position.X, 3);
        avatar.AddPart(Upper02);
        avatar.CommitAll();
        // The list may still hold a drawer that has been destroyed, so the live ones are counted,
        // not the entries.
        var drawers = new System.Collections.Generic.List<SkinnedMeshDrawer>();
        root.SceneObject.GetComponents(drawers);
        Assert.Single(drawers, d => !d.IsDestroyed);
        Assert.NotSame(mesh, Drawer(go).sharedMesh);
        avatar.Destroy();
    }

    /// <summary>
    /// Calls the combiner on two triangles. The first has a second texture set of its own; the
    /// second has none, and its first set is used in its place.
    /// </summary>
    [Fact]
    public void A_second_texture_set_is_remapped_where_a_mesh_has_one()
    {
        var withUv2 = new SkinnedSceneMesh();
        var without = new SkinnedSceneMesh();
        foreach (var m in new[] { withUv2, without })
        {
            m.vertices.AddRange([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
            m.uv.AddRange([new(0, 0), new(1, 0), new(0, 1)]);
            m.boneIndices.AddRange([0, 1, 1]);
            m.triangles.AddRange([0, 1, 2]);
            m.subMeshes.Add(new SubMesh(0, 3, 0, 3));
        }
        withUv2.uv2.AddRange([new(1, 1), new(1, 1), new(1, 1)]);
        // Each mesh comes with its bone count; the two lists give one translation and one scale
        // per piece.
        var combined = SkinnedMeshUtil.CombineSkinnedMeshes([(withUv2, 2), (without, 3)],
            [new(0.5f, 0), new(0, 0.5f)], [new(0.25f, 0.25f), new(0.5f, 0.5f)]);
        // A coordinate becomes uv × scale + translation. The first mesh's (1, 1) gives 0.25 + 0.5
        // and 0.25 + 0, so (0.75, 0.25); the second's (1, 0) gives (0.5, 0.5).
        Assert.Equal(new Vector2[] { new(0.75f, 0.25f), new(0.75f, 0.25f), new(0.75f, 0.25f), new(0, 0.5f), new(0.5f, 0.5f), new(0, 1) }, combined.uv2);
        // The second mesh's bones start after the first's two, so 0, 1, 1 becomes 2, 3, 3; its
        // triangles likewise shift by three vertices.
        Assert.Equal(new[] { 0, 1, 1, 2, 3, 3 }, combined.boneIndices);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, combined.triangles);
        Assert.Equal(0, withUv2.uv[1].Y);
    }

    /// <summary>
    /// A cached result is counted by its users: clearing the cache drops the entries, but a mesh is
    /// destroyed only when no avatar shows it any more.
    /// </summary>
    [Fact]
    public void Avatars_dressed_alike_share_one_result_a_changed_item_makes_another_and_clearing_spares_what_is_shown()
    {
        using var f = new AvatarFixture();
        SkeletonLow.ClearCache();
        SkeletonLow.ClearCache();
        var a = BattlePlayer(f);
        var b = BattlePlayer(f);
        var c = BattlePlayer(f);
        var avatarA = Dress(f, a, Gender.Female, Upper01, Tail01);
        var avatarB = Dress(f, b, Gender.Female, Upper01, Tail01);
        var avatarC = Dress(f, c, Gender.Female, Upper02, Tail01);
        Assert.Same(Drawer(a).sharedMesh, Drawer(b).sharedMesh);
        Assert.Same(Drawer(a).sharedMaterial, Drawer(b).sharedMaterial);
        Assert.NotSame(Drawer(a).sharedMesh, Drawer(c).sharedMesh);
        // Three avatars but two outfits: the first two share an entry.
        Assert.Equal(2, SkeletonLow.cacheCount);
        // Without a window the textures are empty.
        Assert.Equal(1, Drawer(a).sharedMaterial!.GetTexture(SkeletonLow.AlbedoPropertyName)!.width);

        var shared = Drawer(a).sharedMesh!;
        var other = Drawer(c).sharedMesh!;
        // Destroying this avatar first leaves its result without a user, which is what lets the
        // clearing below destroy that mesh at once.
        avatarC.Destroy();
        SkeletonLow.ClearCache();
        Assert.Equal(0, SkeletonLow.cacheCount);
        Assert.True(other.IsDestroyed, "a result no avatar shows goes at once");
        Assert.False(shared.IsDestroyed, "a result two avatars show stays");
        avatarA.Destroy();
        Assert.False(shared.IsDestroyed, "and stays while one still shows it");
        avatarB.Destroy();
        Assert.True(shared.IsDestroyed, "and goes with the last");
    }

    [Fact]
    public void Prewarming_an_outfit_leaves_only_its_cached_result_which_the_battle_avatar_then_shows()
    {
        using var f = new AvatarFixture();
        SkeletonLow.ClearCache();
        var player = BattlePlayer(f);
        // A frame runs before each of the two counts, so work put off to the frame is finished and
        // the counts can be compared.
        f.Frame();
        var objects = f.World.ObjectCount;
        // The outfit is an array read by position, with zero for an empty place: the head item
        // stands at index 3 and the upper body item at 6.
        AvatarUtil.PrewarmAvatar(Gender.Male, [0, 0, 0, Head01, 0, 0, Upper01, 0, 0, 0, 0, 0]);
        f.Frame();
        Assert.Equal(objects, f.World.ObjectCount);
        Assert.Equal(1, SkeletonLow.cacheCount);

        var avatar = Dress(f, player, Gender.Male, Head01, Upper01);
        // Still one entry: gender and items match the prewarmed outfit, so dressing found that
        // result instead of building another.
        Assert.Equal(1, SkeletonLow.cacheCount);
        avatar.Destroy();
        // Empties the static cache so the prewarmed result does not carry over into another test.
        SkeletonLow.ClearCache();
    }

    [Fact]
    public void An_avatar_that_wears_nothing_shows_its_naked_body_and_one_that_is_not_combined_no_mesh()
    {
        using var f = new AvatarFixture();
        var go = BattlePlayer(f);
        var avatar = Dress(f, go, Gender.Male);
        var naked = PartMesh.Of(f.Catalogue.LoadTemplate("Assets/Kelmo/Common/Prefabs/Char/male_01/male_01_clothing/male_01_basebody.prefab")!);
        Assert.Equal(naked.mesh.vertexCount, Drawer(go).sharedMesh!.vertexCount);
        Assert.Equal(11, Drawer(go).bones.Length);
        avatar.Destroy();

        // The counterpart without combining: after the same commit no render root exists, so
        // Drawer could not be used on this object.
        var lobby = f.NewAvatarObject();
        var plain = new AvatarModel();
        plain.Init(Gender.Male, lobby, f.Tables, false, false);
        plain.CommitAll();
        Assert.Null(lobby.Transform.Find(SkeletonLow.RenderRootName));
    }
}
