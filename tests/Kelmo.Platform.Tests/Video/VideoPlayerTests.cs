/*
 * Plays short clips of solid colours on a headless host and reads the main camera's background to
 * see what was painted. Each host step advances 0.05 s, so a clip at 10 frames per second holds a
 * frame for two steps. One test lets the clip run out; the other destroys its object midway. Both
 * expect the background set beforehand to return.
 */
using System.Collections.Generic;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Video;
using Xunit;

namespace Kelmo.Platform.Tests.Video;

public class VideoPlayerTests
{
    private static readonly Rgba32 Sky = new(1, 2, 3);

    [Fact]
    public void A_clip_paints_its_frames_at_its_rate_on_the_camera_reports_each_once_and_ends_giving_the_camera_back()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.05 });
        var camera = host.Runtime.World.CreateObject("Main Camera").AddComponent(new SceneCamera { Background = Sky });
        var player = host.Runtime.World.CreateObject("clip").AddComponent(new VideoPlayer());
        var frames = new[] { new Rgba32(10, 0, 0), new Rgba32(20, 0, 0), new Rgba32(30, 0, 0) };
        player.SetClip(frames, 10);
        var journal = new List<string>();
        player.prepareCompleted += _ => journal.Add("prepared");
        player.frameReady += (_, i) => journal.Add($"frame {i} {camera.Background.R}");
        player.loopPointReached += _ => journal.Add($"end {camera.Background.R}");

        player.sendFrameReadyEvents = true;
        player.Play();
        // Three frames at 0.1 s need 0.3 s, or six steps; ten leave room for the end to be
        // reported.
        for (int i = 0; i < 10; i++)
            host.Step();

        // The last entry reads 1, the red of Sky, so the background is already restored when
        // loopPointReached fires.
        Assert.Equal(new[] { "prepared", "frame 0 10", "frame 1 20", "frame 2 30", "end 1" }, journal);
        Assert.False(player.isPlaying);
        Assert.Equal(Sky, camera.Background);
    }

    [Fact]
    public void Without_frame_ready_events_only_the_end_is_told_and_a_destroyed_clip_gives_the_camera_back()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.05 });
        var camera = host.Runtime.World.CreateObject("Main Camera").AddComponent(new SceneCamera { Background = Sky });
        var go = host.Runtime.World.CreateObject("clip");
        var player = go.AddComponent(new VideoPlayer());
        player.SetClip(new[] { new Rgba32(9, 9, 9), new Rgba32(8, 8, 8) }, 10);
        int ready = 0;
        player.frameReady += (_, _) => ready++;
        player.Play();
        host.Step();
        host.Step();
        Assert.Equal(new Rgba32(9, 9, 9), camera.Background);
        host.Runtime.World.Destroy(go);
        host.Step();
        Assert.Equal(Sky, camera.Background);
        // The handler is attached, but sendFrameReadyEvents was not set here, so it must not be
        // called.
        Assert.Equal(0, ready);
    }
}
