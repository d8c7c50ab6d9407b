using System;
using System.Linq;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Services;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>A RollJump round in the window, its players dressed on their own skeletons.</summary>
[Collection("Startup")]
public sealed class DressedPlayersWindowTests
{
    [WindowFact]
    public void A_RollJump_round_shows_every_player_in_its_avatar_instead_of_the_stand_in_figure()
    {
        using var road = new WindowRoad();
        road.EnterRollJump();
        road.Play(3);
        road.Capture("dressed");

        var views = road.Battle!.GetServices().Get<IViewService>()!;
        var players = Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded).ToList();
        Assert.Equal(4, players.Count);
        foreach (var player in players)
        {
            var obj = views.GetLinkObject(player.creationIndex)!;
            var skeleton = obj.Transform.Find(SkeletonBase.RootBoneName);
            var look = obj.Transform.Find(SkeletonLow.RenderRootName);
            Assert.True(skeleton != null && look != null, $"{obj} has a skeleton and a look");
            Assert.True(look!.Find("Body") == null && look.SceneObject.GetComponent<SkinnedMeshRenderer>() == null,
                $"{obj} no longer shows the stand-in figure");

            var user = GameUserDataCenter.shareInstance.GetUserInfo(player.actorId.value)!.basicInfo;
            var body = look.Find(user.gender == Gender.Female ? "female_01_basebody" : "male_01_basebody");
            Assert.True(body != null, $"{obj} shows its naked body");
            var spine = body!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.bones[0];
            Assert.True(spine != null && IsUnder(spine, skeleton!), $"{obj}'s body follows its own skeleton");

            foreach (var id in user.bodyParts.Where(id => id > 0))
            {
                var row = AvatarUtil.tables.GetConfigWithId<ItemSkinCfg>(id);
                var style = row == null ? null : AvatarUtil.tables.GetConfigWithId<ItemSkinStyleCfg>(row.style);
                if (row == null || style == null || style.bodyPart < (int)BodyPart.Head)
                    continue;
                var res = user.gender == Gender.Female ? row.femaleRes : row.maleRes;
                var name = System.IO.Path.GetFileNameWithoutExtension(res);
                // a part hangs from its bone, or from the player with its mesh bound to the player's bones
                var part = FindUnder(obj.Transform, name);
                Assert.True(part != null, $"{obj} wears item {id} ({name})");
                var bound = string.IsNullOrEmpty(row.bone) ? part!.SceneObject.GetComponent<SkinnedMeshRenderer>()?.bones[0] : part;
                Assert.True(bound != null && IsUnder(bound, skeleton!), $"{obj}'s item {id} ({name}) follows its own skeleton");
            }
        }
    }

    private static bool IsUnder(SceneTransform t, SceneTransform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    private static SceneTransform? FindUnder(SceneTransform t, string name)
    {
        if (t.SceneObject.Name == name)
            return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FindUnder(t.GetChild(i), name) is { } hit)
                return hit;
        }
        return null;
    }
}
