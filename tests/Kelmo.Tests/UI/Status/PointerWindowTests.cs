using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Status;

[Collection("Log")]
public class PointerWindowTests
{
    // viewport points: x right, y up, z depth
    [Theory]
    [InlineData(0.5f, 0.9f, 0f, 0.5f, 0.2f)]      // straight above the centre
    [InlineData(0.5f, 0.1f, 180f, 0.5f, 0.8f)]    // straight below
    [InlineData(0.1f, 0.5f, -90f, 0.2f, 0.5f)]    // left: negative
    [InlineData(0.9f, 0.5f, 90f, 0.8f, 0.5f)]     // right: positive
    [InlineData(0f, 1f, -45f, 0.2879f, 0.2879f)]  // top left corner
    [InlineData(2f, 0.5f, 90f, 0.8f, 0.5f)]       // far out to the right still sits on the ring
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 0.2f)]      // at the centre but too far: no side, points up
    [InlineData(float.NaN, float.NaN, 0f, 0.5f, 0.2f)] // in the camera's own plane
    public void The_arrow_turns_towards_the_players_side_and_sits_on_the_ring_there(float vx, float vy, float rotation, float px, float py)
    {
        var (r, p) = PointerWindow.Place(new Vector3(vx, vy, 5));
        Assert.Equal(rotation, r, 2);
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Theory]
    [InlineData(4f, -10f, true)]    // behind and to the right: the projection mirrors it to the left
    [InlineData(-4f, -10f, false)]  // behind and to the left
    [InlineData(40f, 10f, true)]    // ahead, off screen to the right
    public void A_player_behind_the_camera_gets_its_arrow_on_the_side_where_it_is(float x, float z, bool right)
    {
        var world = new SceneWorld(new ManualClock());
        var camera = world.CreateObject("eye").AddComponent<SceneCamera>();

        var (rotation, place) = PointerWindow.Place(camera.WorldToViewportPoint(new Vector3(x, 0, z), 1f));

        Assert.Equal(right, place.X > 0.5f);
        Assert.Equal(right, rotation > 0);
    }

    [Fact]
    public void The_viewport_projection_matches_the_drawing_camera()
    {
        var world = new SceneWorld(new ManualClock());
        var eye = world.CreateObject("eye");
        var camera = eye.AddComponent<SceneCamera>();
        Assert.Same(camera, SceneCamera.FindMain(world));

        var aspect = 1624f / 750f;
        var edge = System.MathF.Tan(30 * System.MathF.PI / 180) * 10;
        AssertNear(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(0, 0, 10), aspect));
        AssertNear(new Vector3(1f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(edge * aspect, 0, 10), aspect));
        AssertNear(new Vector3(0.5f, 0f, 10), camera.WorldToViewportPoint(new Vector3(0, -edge, 10), aspect));
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, -3), aspect).Z < 0);

        // turned to look along +X: a point there is straight ahead
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2);
        AssertNear(new Vector3(0.5f, 0.5f, 7), camera.WorldToViewportPoint(new Vector3(7, 0, 0), aspect));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Fact]
    public void Remote_players_out_of_view_or_farther_than_the_limit_get_arrows_and_leaving_players_lose_them()
    {
        using var h = new StatusWindowHarness();
        var world = new SceneWorld(new ManualClock());
        world.CreateObject("eye").AddComponent<SceneCamera>();
        var view = new LinkedObjects();
        h.Services.Register(view, true);
        var game = Contexts.sharedInstance.game;

        GameEntity Player(uint actorId, Vector3 at)
        {
            var e = game.CreateEntity();
            e.AddActorId(actorId);
            var obj = world.CreateObject("p" + actorId);
            obj.Transform.LocalPosition = at;
            view.Objects[e.creationIndex] = obj;
            e.isAssetLoaded = true;
            return e;
        }

        var local = Player(h.Battle.Link.localActorId, new Vector3(0, 0, -5));
        var near = Player(20, new Vector3(0, 0, 10));
        var behind = Player(21, new Vector3(0, 2, -10));
        var window = h.Show<PointerWindow>();
        window.SetContext(30);

        h.GameState.isStartGame = true;
        h.Deliver();
        var far = Player(22, new Vector3(0, 0, 40)); // in view, beyond the limit; joins after the start
        h.Frame();

        Assert.Equal(3, window.arrowCount);
        Assert.Null(window.GetArrow(local));
        Assert.False(window.GetArrow(near)!.visible);
        Assert.True(window.GetArrow(behind)!.visible);
        Assert.True(window.GetArrow(far)!.visible);
        Assert.Equal(0f, window.GetArrow(behind)!.rotation, 1); // above but behind: the arrow points up, where it really is

        var arrow = window.GetArrow(far)!;
        far.isAssetLoaded = false;
        Assert.True(arrow.isDisposed);
        Assert.Equal(2, window.arrowCount);

        h.Mgr.Hide<PointerWindow>();
        Assert.Equal(0, window.arrowCount);
    }

    private sealed class LinkedObjects : IViewService
    {
        public readonly Dictionary<int, SceneObject> Objects = new();
        public SceneObject? GetLinkObject(int index) => Objects.GetValueOrDefault(index);
        public void Cleanup() { }
    }
}
