/*
 * Tests the service that points the virtual camera at a player: whom it follows, when it moves on
 * after a death, how it blends and how it shakes. The constructor builds a main camera with a
 * brain, a virtual camera and the service, and records each announced actor id. Player adds
 * entities to the shared contexts, Show lets their views appear, and the tests then step time with
 * Frame and read the camera. Changes to entities reach the service through Deliver, so that call
 * comes before the frames that depend on it.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Events;
using KelmoMono;
using KelmoEngine.Cameras;
using KelmoEngine.Rendering;
using Xunit;

namespace Kelmo.Tests.Scene.Cameras;

/// <summary>
/// The entities live in Contexts.sharedInstance, so test classes that use it must not run at the
/// same time.
/// </summary>
[Collection("Contexts")]
public sealed class CameraFollowServiceTests : System.IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly CameraBrain _brain;
    private readonly VirtualCamera _camera;
    private readonly CameraFollowService _follow;
    private readonly List<uint> _announced = new();
    private readonly System.Action<object?> _onChanged;

    /// <summary>
    /// The virtual camera is created before the service, which finds it without being given it. The
    /// frame of zero seconds runs the components once without letting time pass.
    /// </summary>
    public CameraFollowServiceTests()
    {
        var main = _f.World.CreateObject("Camera");
        main.AddComponent<SceneCamera>();
        _brain = main.AddComponent<CameraBrain>();
        _camera = _f.World.CreateObject("Follow Camera").AddComponent<VirtualCamera>();
        _follow = _f.World.CreateObject("Follow").AddComponent<CameraFollowService>();
        // Kept in a field because Dispose must hand the same delegate to the unsubscribe call; the
        // shared event centre would otherwise keep calling into a finished test.
        _onChanged = a => _announced.Add((uint)a!);
        EventCenter.shareInstance.SubscribeNormalEvent(CameraFollowService.CAMERA_FOLLOW_TARGET_CHANGED, _onChanged);
        _f.Frame(0);
    }

    public void Dispose()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(CameraFollowService.CAMERA_FOLLOW_TARGET_CHANGED, _onChanged);
        _f.Dispose();
    }

    /// <summary>
    /// Makes sure the actor context has an entity for this id, reusing one that exists, then spawns
    /// the scene entity with the same id. The id links the two: life counts are set on the actor,
    /// assets and positions on the returned entity.
    /// </summary>
    private GameEntity Player(uint actorId, bool local, float x)
    {
        var actor = Contexts.sharedInstance.actor.GetEntityWithActorId(actorId) ?? Contexts.sharedInstance.actor.CreateEntity();
        if (!actor.hasActorId)
            actor.AddActorId(actorId);
        var e = _f.Spawn(SceneFixture.Runner, x);
        e.AddActorId(actorId);
        e.isLocalPlayer = local;
        return e;
    }

    /// <summary>
    /// Delivers the entity changes first so that the views are made, then runs two frames for the
    /// service and the camera to take up the new target.
    /// </summary>
    private void Show()
    {
        _f.Deliver();
        _f.Frame(1 / 30.0);
        _f.Frame(1 / 30.0);
    }

    [Fact]
    public void The_camera_follows_the_local_player_as_it_moves()
    {
        Assert.Same(_camera, _follow.virtualCamera);
        Player(2, false, -4);
        var me = Player(1, true, 4);
        Show();

        Assert.Equal(1u, _follow.CurActor);
        // One announcement, although player 2 was added first: the service went straight to the
        // local player.
        Assert.Equal(new[] { 1u }, _announced);
        var obj = _f.View.GetLinkObject(me.creationIndex)!;
        Assert.Same(obj.Transform, _camera.Follow);
        Assert.Equal(obj.Transform.Position + _camera.FollowOffset, _camera.Transform.Position);
        Assert.Equal(_camera.Transform.Position, _brain.Transform.Position);

        me.ReplacePosition(new KelmoEngine.Maths.FixVector3((KelmoEngine.Maths.Fix64)10, default, default));
        _f.Deliver();
        // Ten frames make one second, enough for the camera to come to rest at the new place.
        for (var i = 0; i < 10; i++)
            _f.Frame(0.1);
        Assert.Equal(10f + _camera.FollowOffset.X, _camera.Transform.Position.X, 3);
        Assert.True(Vector3.Dot(_camera.Transform.Forward, Vector3.Normalize(obj.Transform.Position - _camera.Transform.Position)) > 0.999f);
    }

    [Fact]
    public void A_final_death_moves_on_after_the_dead_time_and_the_local_player_is_taken_back_at_once()
    {
        var other = Player(2, false, -4);
        var me = Player(1, true, 4);
        Show();
        // With no lives left the death is final, which is what makes the service look for somebody
        // else. The third test leaves the count out and no switch follows.
        Contexts.sharedInstance.actor.GetEntityWithActorId(1)!.AddLifeLeft(0);

        me.RemoveAsset();
        _f.Deliver();
        Assert.Null(_camera.Follow);
        Assert.True(_follow.HasPendingSwitch);
        // One second after the death the old target still holds and after 2.1 seconds it is given
        // up, so the dead time must lie between these. The short extra frame lets the switch take
        // effect.
        _f.Frame(1.0);
        Assert.Equal(1u, _follow.CurActor);
        _f.Frame(1.1);
        _f.Frame(0.01);
        Assert.Equal(2u, _follow.CurActor);
        Assert.Same(_f.View.GetLinkObject(other.creationIndex)!.Transform, _camera.Follow);

        // The local player comes back: followed again immediately.
        me.AddAsset(SceneFixture.Runner);
        Show();
        Assert.Equal(1u, _follow.CurActor);
        Assert.Equal(new[] { 1u, 2u, 1u }, _announced);

        // The next final death waits the dead time again.
        me.RemoveAsset();
        _f.Deliver();
        Assert.True(_follow.HasPendingSwitch);
        _f.Frame(1.0);
        Assert.Equal(1u, _follow.CurActor);
        _f.Frame(1.1);
        _f.Frame(0.01);
        Assert.False(_follow.HasPendingSwitch);
        Assert.Equal(new[] { 1u, 2u, 1u, 2u }, _announced);
    }

    [Fact]
    public void A_player_with_lives_left_is_waited_for_and_a_request_with_nobody_else_does_nothing()
    {
        var me = Player(1, true, 0);
        Show();
        me.RemoveAsset();
        _f.Deliver();
        Assert.False(_follow.HasPendingSwitch, "a player without a life count comes back");

        me.AddAsset(SceneFixture.Runner);
        Show();
        // There is no second player to watch, so the request must leave the current target in
        // place.
        EventCenter.shareInstance.DispatchNormalEvent(CameraFollowService.GAME_CHANGE_WATCHING_TARGET, null);
        Assert.Equal(1u, _follow.CurActor);
    }

    [Fact]
    public void With_blending_another_target_is_blended_to_from_a_frozen_copy_while_the_local_player_is_cut_to()
    {
        // Removes the service from the constructor, since two of them would both answer the events
        // and steer the same camera.
        _f.World.DestroyImmediate(_follow.SceneObject);
        // The flag is set on the instance before it is added, because the service makes its second
        // camera as it starts.
        var blend = _f.World.CreateObject("Blend Follow").AddComponent(new CameraFollowService { changeTargetBlend = true });
        var copy = blend.virtualCameraTemp!;
        Assert.True(_f.World.IsPersistent(copy.SceneObject), "the copy survives scene loads");
        Assert.False(copy.Enabled);
        Assert.False(_camera.Enabled, "the camera waits for its first target");

        Player(2, false, -4);
        Player(1, true, 4);
        Show();
        Assert.Same(_camera, _brain.ActiveCamera);
        Assert.False(_brain.IsBlending, "the local player is taken at once");
        var before = _brain.Transform.Position;

        // The request arrives in the logic stage of a frame, before its scene components.
        _f.Clock.Advance(0.1);
        EventCenter.shareInstance.DispatchNormalEvent(CameraFollowService.GAME_CHANGE_WATCHING_TARGET, null);
        Assert.Equal(2u, blend.CurActor);
        Assert.True(copy.Enabled);
        // The copy stands where the brain's view was, so switching to it shows no jump, and the
        // blend can start from there.
        Assert.Equal(before, copy.Transform.Position);
        _f.World.RunBehaviours();
        Assert.Same(copy, _brain.ActiveCamera);
        _f.Frame(0.1);
        _f.Frame(0.1);
        Assert.False(copy.Enabled, "the copy is let go after one frame");
        Assert.Same(_camera, _brain.ActiveCamera);
        Assert.True(_brain.IsBlending);
        var x = _brain.Transform.Position.X;
        // The players stand at x 4 and -4, so the whole way is 8 to the left. Lying strictly
        // between both ends shows a blend under way; the check after another second expects the
        // full 8.
        Assert.True(x < before.X && x > before.X - 8, $"part way from the old view: {x}");
        for (var i = 0; i < 10; i++)
            _f.Frame(0.1);
        Assert.False(_brain.IsBlending);
        Assert.Equal(_camera.Transform.Position, _brain.Transform.Position);
        Assert.Equal(before.X - 8, _brain.Transform.Position.X, 3);

        _f.World.DestroyImmediate(blend.SceneObject);
        _f.World.RunBehaviours();
        Assert.True(copy.IsDestroyed, "the copy goes with the follow camera");
    }

    /// <summary>
    /// Two frames after the second call the shake still runs; five frames after it, at 0.5 seconds,
    /// it is over and the gain is back at 0. The last call shows that a finished shake can be
    /// started again.
    /// </summary>
    [Fact]
    public void A_second_shake_renews_the_first_and_the_noise_ends_at_zero()
    {
        _follow.Shake(0.5f, 0.2f);
        _f.Frame(0.1);
        Assert.True(_follow.IsShaking);
        _follow.Shake(0.3f, 0.3f);
        Assert.Equal(0.3f, _camera.NoiseAmplitudeGain);
        _f.Frame(0.1);
        _f.Frame(0.1);
        Assert.True(_follow.IsShaking, "the second shake's time counts");
        _f.Frame(0.1);
        _f.Frame(0.1);
        _f.Frame(0.1);
        Assert.False(_follow.IsShaking);
        Assert.Equal(0f, _camera.NoiseAmplitudeGain);

        _follow.Shake(1f, 0.1f);
        Assert.True(_follow.IsShaking);
    }
}
