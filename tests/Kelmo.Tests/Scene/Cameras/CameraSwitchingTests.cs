/*
 * Tests the behaviours that decide which camera is shown in a battle: a switcher by name, the
 * camera for a revival, the one for watching mode and the opening timeline. They react to events
 * or to entity changes, so each test dispatches or delivers a change, steps time where a timer is
 * involved, and reads priorities or active flags. Camera, DeadCopy and Reborn set up the objects,
 * all in the world and contexts of one SceneFixture, which Dispose releases after each test.
 */
using System.Numerics;
using KelmoEngine.Cameras;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Timeline;
using KelmoLogic.UI.Battle;
using KelmoMono;
using KelmoMono.Behaviours;
using Packages.KelmoMono.CameraRig;
using Xunit;

namespace Kelmo.Tests.Scene.Cameras;

[Collection("Contexts")]
public sealed class CameraSwitchingTests : System.IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The default priority of 10 matches the value the switcher lowers a camera to, so a camera
    /// that was never raised and one put back look the same.
    /// </summary>
    private VirtualCamera Camera(string name, int priority = 10)
    {
        var camera = _f.World.CreateObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }

    [Fact]
    public void The_switcher_raises_one_camera_by_name_and_lowers_the_one_before()
    {
        var a = Camera("A");
        var b = Camera("B");
        var switcher = _f.World.CreateObject("Switcher").AddComponent(new VirtualCameraSwitcher { cameraList = [a.SceneObject, b.SceneObject] });

        EventCenter.shareInstance.DispatchNormalEvent(VirtualCameraSwitcher.SWITCH_CAMERA, "A");
        Assert.Equal((100, 10), (a.Priority, b.Priority));
        // Asking for the current camera again must not lower it.
        EventCenter.shareInstance.DispatchNormalEvent(VirtualCameraSwitcher.SWITCH_CAMERA, "A");
        Assert.Equal(100, a.Priority);
        Assert.Same(a, switcher.CurrentCamera);
        EventCenter.shareInstance.DispatchNormalEvent(VirtualCameraSwitcher.SWITCH_CAMERA, "B");
        Assert.Equal((10, 100), (a.Priority, b.Priority));
        // An unknown name still lowers the camera raised before and leaves none current, so it
        // works as a way to switch off.
        EventCenter.shareInstance.DispatchNormalEvent(VirtualCameraSwitcher.SWITCH_CAMERA, "nobody");
        Assert.Equal((10, 10), (a.Priority, b.Priority));
        Assert.Null(switcher.CurrentCamera);

        // Once destroyed, the switcher must no longer listen: the event centre is shared, and a
        // leftover handler would raise A to 100.
        _f.World.DestroyImmediate(switcher.SceneObject);
        EventCenter.shareInstance.DispatchNormalEvent(VirtualCameraSwitcher.SWITCH_CAMERA, "A");
        Assert.Equal(10, a.Priority);
    }

    /// <summary>
    /// Makes the entity that stands for a dead player, tied to its actor by the backup. A revive
    /// time of zero or less leaves that component out. The revival place is (3, 0, 4), where the
    /// camera's target is expected later.
    /// </summary>
    private GameEntity DeadCopy(uint actorId, double reviveTime)
    {
        var e = _f.Game.CreateEntity();
        e.AddAssetBackup("player", actorId);
        if (reviveTime > 0)
            e.AddReviveTime((Fix64)reviveTime);
        e.AddRebornInfo(new FixVector3((Fix64)3, Fix64.Zero, (Fix64)4), FixQuaternion.Identity);
        return e;
    }

    /// <summary>
    /// Sets the local actor to 1 first, since deaths of other actors are ignored. The camera is
    /// switched off after the behaviour is added, so a test that finds it active knows the
    /// behaviour showed it.
    /// </summary>
    private (RebornCameraBehaviour, VirtualCamera, CameraFollowService) Reborn(float resetDelay = 0.5f)
    {
        Contexts.sharedInstance.actor.ReplaceLocalActorId(1);
        var camera = Camera("Reborn Camera", 50);
        var follow = _f.World.CreateObject("Follow").AddComponent<CameraFollowService>();
        var behaviour = _f.World.CreateObject("Reborn").AddComponent(new RebornCameraBehaviour
        {
            rebornCamera = camera,
            cameraFollowService = follow,
            resetDelay = resetDelay,
        });
        camera.SceneObject.SetActive(false);
        return (behaviour, camera, follow);
    }

    [Fact]
    public void The_reborn_camera_shows_the_lead_before_the_revival_and_hands_back_after_the_delay()
    {
        var (behaviour, camera, follow) = Reborn();
        Assert.Same(behaviour.target!.Transform, camera.Follow);
        Assert.True(_f.World.IsPersistent(behaviour.target));

        DeadCopy(2, 3);
        _f.Deliver();
        Assert.False(behaviour.HasPendingTimer, "another player's death does not move the reborn camera");

        // The revival is 3 seconds away and the lead is 1, so the camera is due at 2: still hidden
        // at 1.9, shown at 2.1. Meanwhile the follow service is disabled, so the two do not
        // compete.
        var dead = DeadCopy(1, 3);
        _f.Deliver();
        _f.Frame(1.9);
        Assert.False(camera.SceneObject.ActiveSelf);
        _f.Frame(0.2);
        Assert.True(camera.SceneObject.ActiveSelf, "shown one second before the revival");
        Assert.False(follow.Enabled);
        Assert.Equal(new Vector3(3, 0, 4), behaviour.target.Transform.Position);

        // The reset delay of 0.5 counts from the revival: after 0.4 seconds the camera is still
        // shown, after 0.6 the follow service has taken over again.
        dead.isReborn = true;
        _f.Deliver();
        _f.Frame(0.4);
        Assert.True(camera.SceneObject.ActiveSelf);
        _f.Frame(0.2);
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.True(follow.Enabled);

        _f.World.DestroyImmediate(behaviour.SceneObject);
        // The target is persistent, so unloading a scene would not remove it; the behaviour has to
        // destroy it, at once or at the end of the frame.
        Assert.True(behaviour.target.IsDestroying || behaviour.target.IsDestroyed);
    }

    [Fact]
    public void A_revival_before_the_lead_cancels_the_show_and_without_delay_the_reset_is_immediate()
    {
        var (behaviour, camera, follow) = Reborn(resetDelay: 0);
        var early = DeadCopy(1, 3);
        _f.Deliver();
        _f.Frame(1);
        // Revived after 1 second, before the show due at 2. The next frame reaches 3 seconds, so a
        // timer that was not cancelled would have fired by then.
        early.isReborn = true;
        _f.Deliver();
        _f.Frame(2);
        Assert.False(camera.SceneObject.ActiveSelf, "the revival came first");
        Assert.True(follow.Enabled);

        // A revive time below the lead shows at the next frame; the revival resets at once.
        var quick = DeadCopy(1, 0.5);
        _f.Deliver();
        _f.Frame(0.01);
        Assert.True(camera.SceneObject.ActiveSelf);
        quick.isReborn = true;
        // With a delay of zero the reset happens within the delivery, so no frame follows before
        // the checks.
        _f.Deliver();
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.True(follow.Enabled);
        Assert.False(behaviour.HasPendingTimer);
    }

    [Fact]
    public void The_watching_camera_shows_only_in_watching_mode_and_the_opening_timeline_waits_for_the_game()
    {
        var watching = Camera("Watching");
        _f.World.CreateObject("Watch").AddComponent(new WatchingModeCameraBehaviour { watchingCamera = watching });
        Assert.False(watching.SceneObject.ActiveSelf);
        EventCenter.shareInstance.DispatchNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, true);
        Assert.True(watching.SceneObject.ActiveSelf);
        EventCenter.shareInstance.DispatchNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, false);
        Assert.False(watching.SceneObject.ActiveSelf);

        var opening = _f.World.CreateObject("Opening");
        // Kept inactive while it is put together, so the director is already playing when the
        // start behaviour wakes. Activating the object then lets that behaviour hold it until the
        // game is entered.
        opening.SetActive(false);
        var director = opening.AddComponent<PlayableDirector>();
        opening.AddComponent<StartCameraBehaviour>();
        director.Play();
        opening.SetActive(true);
        Assert.False(director.isPlaying, "held while the battle loads");
        _f.GameState.isEnterGame = true;
        _f.Deliver();
        Assert.True(director.isPlaying);
    }
}
