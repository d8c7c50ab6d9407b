/*
 * Sends screen points out into the world and back through a camera that is both moved and turned,
 * so that an error in position, rotation or aspect ratio shows up as a point that does not return.
 */
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using Xunit;

namespace Kelmo.Platform.Tests.Rendering;

public class SceneCameraPointTests
{
    [Theory]
    [InlineData(0, 0, 2.9f)]
    [InlineData(800, 450, 2.9f)]
    [InlineData(1600, 900, 10)]
    [InlineData(1200, 100, 0.5f)]
    public void A_screen_point_goes_to_the_world_point_that_the_camera_shows_there(float x, float y, float depth)
    {
        var world = new SceneWorld(new ManualClock());
        var go = world.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0, 3, -9);
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.26f, 0);
        var camera = go.AddComponent<SceneCamera>();

        var point = camera.ScreenToWorldPoint(new Vector3(x, y, depth), 1600, 900);
        var back = camera.WorldToViewportPoint(point, 1600f / 900);
        // The way back gives fractions of the view instead of pixels: x 1200 of 1600 returns as
        // 0.75. Z stays the depth in world units.
        Assert.Equal(x / 1600, back.X, 4);
        Assert.Equal(y / 900, back.Y, 4);
        Assert.Equal(depth, back.Z, 4);
    }
}
