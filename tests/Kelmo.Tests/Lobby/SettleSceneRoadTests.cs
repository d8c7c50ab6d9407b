/*
 * Goes straight from the offline lobby to the settlement scene, without playing a round, and
 * checks what it shows. The shared roster supplies what a round would have left behind, so it is
 * filled and the own player chosen before the switch. The window's rank, the avatar and the ribbon
 * are read next, and the button leads back to the lobby.
 */
using System.Numerics;
using KelmoEngine;
using KelmoEngine.Rendering;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Business.Settle;
using KelmoLogic.Core;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.Lobby;

[Collection("Startup")]
public class SettleSceneRoadTests
{
    [Fact]
    public void The_settlement_scene_shows_the_final_settlement_with_the_dressed_player_and_a_ribbon_before_the_camera_and_leads_back_to_the_lobby()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>());
        var roster = GameUserDataCenter.shareInstance;
        // The roster is one shared instance, so players left in it are removed first.
        roster.ClearUserInfos();
        roster.AddUser(7, "Ann", 1);
        roster.UpdateUserRank(7, 30, 1);
        // The index in the array is the body part: 10402 at 4 is the hair, 10501 at 5 the mask and
        // 10602 at 6 the upper body.
        roster.UpdateUserAvatarInfo(7, Gender.Male, new[] { 0, 0, 0, 0, 10402, 10501, 10602 }, "");
        roster.SetPlayerId(7);

        road.Games.LoadingAndSwitchGame(GameDefine.Interlude, 10031, null);
        road.Until(() => road.Games.GetCurrentGame() is SettleScene && road.Showing<GameFinalSettleWindow>(), 300);
        var settle = road.Window<GameFinalSettleWindow>()!;
        Assert.Equal("第1名", settle.rankText);
        var avatar = settle.avatar!;
        Assert.Equal(GameFinalSettleWindow.AvatarPointName, avatar.gameObject!.Transform.Parent!.SceneObject.Name);
        Assert.Equal(new[] { 10402, 10501, 10602 }, new[] { avatar.GetPart(BodyPart.Hair), avatar.GetPart(BodyPart.Mask), avatar.GetPart(BodyPart.UpperBody) });
        Assert.Equal(AvatarAnimator.WinTrigger, avatar.gameObject.GetComponent<AvatarAnimator>()!.lastTrigger);

        var camera = SceneCamera.FindMain(road.Harness.Host.Runtime.World)!;
        // Looked up under the camera's own transform, so the position below is relative to the
        // camera.
        var ribbon = camera.Transform.Find("Item_ui_Ribbon");
        Assert.NotNull(ribbon);
        Assert.Equal(new Vector3(-2.71f, 0.58f, 1.57f), ribbon!.LocalPosition);
        Assert.Equal(Quaternion.Identity, ribbon.LocalRotation);
        Assert.Equal(Vector3.One, ribbon.LocalScale);

        road.Click(OfflineRoad.Child(settle, "BackToLobbyButton"));
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 300);
        Assert.False(road.Showing<GameFinalSettleWindow>());
    }
}
