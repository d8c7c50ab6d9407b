using System.Numerics;
using KelmoEngine.Engine;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using Xunit;
using AvatarModel = KelmoLogic.AvatarSystem.Avatar;

namespace Kelmo.Tests.Scene.Avatar;

[Collection("Avatar")]
public class CombinedAvatarTests
{
    private const string PlayerTemplate = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";

    private static SceneObject BattlePlayer(AvatarFixture f)
    {
        KelmoMono.Conversion.SceneComponents.Register(f.Catalogue.Components);
        return f.Catalogue.Instantiate(PlayerTemplate)!;
    }

    [Fact]
    public void Committing_replaces_the_stand_in_figure_at_once_with_the_naked_body_on_the_objects_own_skeleton()
    {
        using var f = new AvatarFixture();
        var go = BattlePlayer(f);
        var look = go.Transform.Find(SkeletonLow.RenderRootName)!;
        var figure = look.Find("Body")!.SceneObject;
        var avatar = new AvatarModel();
        avatar.Init(Gender.Male, go, f.Tables, false, true);
        avatar.AddPart(10601);
        Assert.False(figure.IsDestroyed, "the figure stays until the avatar is committed");

        avatar.CommitAll();
        Assert.True(figure.IsDestroyed, "the figure is gone in the frame of the commit");
        Assert.Null(look.SceneObject.GetComponent<SkinnedMeshRenderer>());
        var body = look.Find("male_01_basebody")!;
        Assert.Equal(1, look.ChildCount);

        // The body follows the object's own bones: moving the player moves its body's pieces.
        go.Transform.Position = new Vector3(5, 0, 0);
        f.Frame();
        var torso = body.Find("Torso")!;
        Assert.Equal(5f, torso.Position.X, 3);
        Assert.True(avatar.GetPartGo(BodyPart.UpperBody) is { IsDestroyed: false });

        avatar.AddPart(10602);
        avatar.CommitAll();
        Assert.Equal(1, look.ChildCount);
    }

    [Fact]
    public void Destroying_a_combined_avatar_takes_its_body_and_parts_and_leaves_the_object()
    {
        using var f = new AvatarFixture();
        var go = BattlePlayer(f);
        var avatar = new AvatarModel();
        avatar.Init(Gender.Female, go, f.Tables, false, true);
        avatar.AddPart(10403);
        avatar.CommitAll();
        var body = go.Transform.Find(SkeletonLow.RenderRootName)!.Find("female_01_basebody")!.SceneObject;
        var hair = avatar.GetPartGo(BodyPart.Hair)!;

        avatar.Destroy();
        f.Frame();
        Assert.True(body.IsDestroyed && hair.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.NotNull(go.Transform.Find(SkeletonBase.RootBoneName));
    }

    [Fact]
    public void An_avatar_that_is_not_combined_draws_no_naked_body()
    {
        using var f = new AvatarFixture();
        var go = f.NewAvatarObject();
        var avatar = new AvatarModel();
        avatar.Init(Gender.Male, go, f.Tables, false, false);
        avatar.CommitAll();
        Assert.Null(go.Transform.Find(SkeletonLow.RenderRootName));
    }
}
