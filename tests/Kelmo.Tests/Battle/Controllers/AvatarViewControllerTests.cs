using System;
using Kelmo.Tests.Scene.Avatar;
using KelmoEngine.Engine;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Avatar")]
public sealed class AvatarViewControllerTests : IDisposable
{
    private const string PlayerTemplate = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";

    // Avatars from 1.5 s: tick 60 is 16 raw units short of it at 40 ticks a second, tick 61 past it.
    private const string Settings = """{ "startBirthTime": 1, "delayShowBirthAvatar": 0.5, "delayRemoveAvatar": 2 }""";

    private readonly AvatarFixture _f = new();
    private readonly PresentedBattle _b = new(Settings);
    /// <summary>
    /// A shared instance that outlives each test, so it is cleared both in the constructor and in
    /// Dispose.
    /// </summary>
    private readonly GameUserDataCenter _roster = GameUserDataCenter.shareInstance;
    private readonly AvatarViewController _avatars;

    /// <summary>
    /// Scene components are registered before any player prefab is instantiated, and the tick
    /// starts at 0, well before the avatar time. The controller is left uninitialized so that a
    /// test can put players in the battle before it starts listening.
    /// </summary>
    public AvatarViewControllerTests()
    {
        KelmoMono.Conversion.SceneComponents.Register(_f.Catalogue.Components);
        _roster.ClearUserInfos();
        _b.GameState.ReplaceTick(0, 40);
        _avatars = new AvatarViewController(_b.Scene, _f.Timers);
    }

    /// <summary>
    /// This also runs after a test that has already terminated the controller, so Terminate has to
    /// stand a second call.
    /// </summary>
    public void Dispose()
    {
        // The shared group outlives the test: a controller left listening would dress the next test's players.
        _avatars.Terminate();
        _roster.ClearUserInfos();
        _b.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// The position in parts is a slot: index 4 holds hair, for example. Leaving parts out gives a
    /// user who wears nothing.
    /// </summary>
    private void User(uint actorId, Gender gender, params int[] parts)
    {
        _roster.AddUser(actorId, actorId.ToString(System.Globalization.CultureInfo.InvariantCulture), actorId);
        _roster.UpdateUserAvatarInfo(actorId, gender, parts, null);
    }

    /// <summary>
    /// The order matters: setting isAssetLoaded is what announces the player, and after the avatar
    /// time the controller dresses it right then. The view link and the actor id must be in place
    /// before that.
    /// </summary>
    private (GameEntity entity, SceneObject obj) Player(uint actorId)
    {
        var e = _b.Game.CreateEntity();
        var obj = _f.Catalogue.Instantiate(PlayerTemplate) ?? throw new InvalidOperationException("no player template");
        _b.Views.Links[e.creationIndex] = obj;
        e.AddActorId(actorId);
        e.isAssetLoaded = true;
        return (e, obj);
    }

    private void FrameAt(uint tick)
    {
        _b.GameState.ReplaceTick(tick, 40);
        _avatars.Update(1f / 30);
    }

    private static SceneTransform RenderRoot(SceneObject player) => player.Transform.Find(SkeletonLow.RenderRootName)!;

    private static bool ShowsStandIn(SceneObject player) =>
        RenderRoot(player).SceneObject.GetComponent<SkinnedMeshRenderer>() != null && RenderRoot(player).Find("Body") != null;

    [Fact]
    public void Players_keep_their_stand_in_figure_until_the_avatar_time_then_every_one_is_dressed()
    {
        User(1, Gender.Male, 0, 0, 0, 0, 10401, 0, 10601);
        User(2, Gender.Male, 0, 0, 0, 0, 10402);
        // Player 1 is there before Initialize and player 2 comes after it, so both the existing
        // and the arriving players are covered.
        var (early, earlyObj) = Player(1);
        _avatars.Initialize();
        var (entered, enteredObj) = Player(2);

        FrameAt(59);
        FrameAt(60);
        Assert.False(_avatars.canShowAvatar, "the avatar time is not reached before it");
        Assert.Equal(0, _avatars.avatarCount);
        Assert.True(ShowsStandIn(earlyObj) && ShowsStandIn(enteredObj), "undressed players show their stand-in figure");

        FrameAt(61);
        Assert.True(_avatars.canShowAvatar);
        Assert.Equal(10401, _avatars.GetAvatar(early.creationIndex)!.GetPart(BodyPart.Hair));
        Assert.Equal(10402, _avatars.GetAvatar(entered.creationIndex)!.GetPart(BodyPart.Hair));
        foreach (var obj in new[] { earlyObj, enteredObj })
        {
            Assert.False(ShowsStandIn(obj), "the stand-in figure goes when the avatar is committed");
            Assert.Null(RenderRoot(obj).Find("Body"));
        }
        Assert.Same(earlyObj, _avatars.GetAvatar(early.creationIndex)!.gameObject);
        // The hair model hangs below the head bone of the player's own skeleton, not below the
        // render root.
        Assert.NotNull(earlyObj.Transform.Find("Bip001")!.Find("Bip001 Spine")!.Find("Bip001 Neck")!.Find("Bip001 Head")!.Find("hair_01"));

        var dressed = _avatars.GetAvatar(early.creationIndex);
        // Later frames must not dress the player again; the same avatar object has to come back.
        FrameAt(90);
        Assert.Same(dressed, _avatars.GetAvatar(early.creationIndex));
    }

    [Fact]
    public void A_player_arriving_after_the_avatar_time_is_dressed_at_once_in_its_users_gender_and_parts_in_order()
    {
        // Two hair items: the later slot is worn last and stays.
        User(7, Gender.Female, 10001, 0, 0, 10301, 10401, 10403, 10603, 0, 0, 10903, 0, 11101);
        _avatars.Initialize();
        FrameAt(61);
        // No frame runs between this arrival and the lookup below, so the avatar must be made
        // during the arrival itself.
        var (player, obj) = Player(7);

        var avatar = _avatars.GetAvatar(player.creationIndex)!;
        Assert.Equal(Gender.Female, avatar.gender);
        // Items land in the slot of their kind, not where they were listed. 10401 at index 4 and
        // 10403 at index 5 are both hair, so 10403 replaces 10401 at index 4 and index 5 ends up
        // 0.
        Assert.Equal(new[] { 10001, 0, 0, 10301, 10403, 0, 10603, 0, 0, 10903, 0, 11101 }, avatar.GetParts());
        Assert.Equal("1_10001_0_0_10301_10403_0_10603_0_0_10903_0_11101", avatar.CalculateAvatarHash());
        foreach (var part in new[] { BodyPart.Head, BodyPart.Hair, BodyPart.UpperBody, BodyPart.LowerBody, BodyPart.Shoes })
            Assert.True(avatar.GetPartGo(part) is { IsDestroyed: false }, $"{part} is worn");
        // One mesh of the worn parts is drawn in their place.
        var drawer = RenderRoot(obj).SceneObject.GetComponent<KelmoEngine.Rendering.SkinnedMeshDrawer>();
        Assert.True(drawer?.sharedMesh is { vertexCount: > 0 }, "the worn parts show as one mesh");
        Assert.False(ShowsStandIn(obj));
    }

    [Fact]
    public void An_actor_the_roster_does_not_know_gets_no_avatar_and_keeps_its_figure_and_its_leaving_is_ignored()
    {
        // User 1 is known but has no parts, while actor 42 is missing from the roster. The two
        // must be told apart: the first gets a naked avatar, the second none.
        User(1, Gender.Male);
        _avatars.Initialize();
        FrameAt(61);
        var (stranger, obj) = Player(42);
        var (naked, nakedObj) = Player(1);

        Assert.Null(_avatars.GetAvatar(stranger.creationIndex));
        Assert.True(ShowsStandIn(obj), "a player without an avatar is never left invisible");
        Assert.True(RenderRoot(nakedObj).SceneObject.GetComponent<KelmoEngine.Rendering.SkinnedMeshDrawer>()?.sharedMesh is { vertexCount: > 0 });
        Assert.False(ShowsStandIn(nakedObj), "a user who wears nothing shows the naked body instead");

        // The stranger has no avatar, so its leaving schedules no destroy, and the one avatar
        // still counted is that of user 1.
        stranger.isAssetLoaded = false;
        Assert.Equal(0, _f.Timers.PendingCount);
        Assert.Equal(1, _avatars.avatarCount);
    }

    [Fact]
    public void A_leaving_players_avatar_is_destroyed_the_configured_delay_later_and_not_before()
    {
        User(1, Gender.Male, 0, 0, 0, 0, 10401);
        User(2, Gender.Male, 0, 0, 0, 0, 10402);
        _avatars.Initialize();
        var (player, obj) = Player(1);
        var (early, _) = Player(2);
        // Player 2 leaves before the avatar time without ever being dressed, so there is nothing
        // to destroy and no timer is set.
        early.isAssetLoaded = false;
        Assert.Equal(0, _f.Timers.PendingCount);

        FrameAt(61);
        var avatar = _avatars.GetAvatar(player.creationIndex)!;
        // The hair object is held here because the controller stops answering for this player as
        // soon as it leaves.
        var hair = avatar.GetPartGo(BodyPart.Hair)!;
        player.isAssetLoaded = false;
        Assert.Null(_avatars.GetAvatar(player.creationIndex));

        // The delay is 2 s. 59 frames must fall short of it and 61 must pass it, so a fixture
        // frame lasts about 1/30 s; the 60th lands on the limit itself and is not checked alone.
        for (var i = 0; i < 59; i++)
            _f.Frame();
        Assert.False(hair.IsDestroyed, "the avatar stays for the delay");
        Assert.True(avatar.isInitialized);

        _f.Frame();
        _f.Frame();
        Assert.True(hair.IsDestroyed, "the avatar goes after the delay");
        Assert.False(avatar.isInitialized);
        Assert.Null(RenderRoot(obj).Find("male_01_basebody"));
        Assert.False(obj.IsDestroyed, "the player's object belongs to the view service");
    }

    [Fact]
    public void Terminating_forgets_the_avatars_and_stops_listening_while_a_pending_destroy_still_runs()
    {
        User(1, Gender.Male, 0, 0, 0, 0, 10401);
        User(2, Gender.Male, 0, 0, 0, 0, 10402);
        User(3, Gender.Male, 0, 0, 0, 0, 10401);
        _avatars.Initialize();
        FrameAt(61);
        // Three players meet the end differently: one leaves just before Terminate with its
        // destroy pending, one is still dressed, and one arrives afterwards.
        var (leaving, _) = Player(1);
        var (staying, _) = Player(2);
        var leavingHair = _avatars.GetAvatar(leaving.creationIndex)!.GetPartGo(BodyPart.Hair)!;
        var stayingHair = _avatars.GetAvatar(staying.creationIndex)!.GetPartGo(BodyPart.Hair)!;
        leaving.isAssetLoaded = false;

        _avatars.Terminate();
        Assert.Equal(0, _avatars.avatarCount);
        var (late, lateObj) = Player(3);
        Assert.Null(_avatars.GetAvatar(late.creationIndex));
        Assert.True(ShowsStandIn(lateObj));
        staying.isAssetLoaded = false;
        // The one pending timer belongs to the player that left before the end. The later leaving
        // adds none, because the controller no longer listens.
        Assert.Equal(1, _f.Timers.PendingCount);

        for (var i = 0; i < 61; i++)
            _f.Frame();
        Assert.True(leavingHair.IsDestroyed, "the destroy registered before the end still runs");
        Assert.False(stayingHair.IsDestroyed, "what was shown at the end stays with its object");
    }
}
