/*
 * Builds the same arena from one asset folder in a headless host and then in a window host, and
 * compares the text lines describing their bodies. ArenaScene works on the shared contexts, so the
 * first arena has to be cleaned up before the second is built; Bodies does this in its finally
 * block.
 */
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Window;
using Xunit;

namespace Kelmo.Tests.Scene;

/// <summary>The arena's bodies made in the window are the ones a headless host makes, bit for bit.</summary>
[Collection("CacheManager")]
public sealed class ArenaWindowTests
{
    [WindowFact]
    public void The_window_makes_the_same_scene_and_template_bodies_as_a_headless_host_in_count_order_pose_shape_and_layers()
    {
        using var folder = new TestAssetFolder();
        ArenaScene.Write(folder);

        var headless = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = folder.Parent } });
        var expected = Bodies(headless.Runtime, folder);

        using var window = new WindowHost(new WindowHostOptions
        {
            Width = 320,
            Height = 180,
            Resizable = false,
            Audio = false,
            InstallGlobalClock = false,
            Runtime = new EngineRuntimeOptions { DataFolder = folder.Parent },
        });
        var seen = Bodies(window.Runtime, folder, window.Step);

        // The five are floor, wall, water, player and stud. The fixed count also keeps two empty
        // lists from passing as equal.
        Assert.Equal(5, expected.Count);
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The window passes its Step, which runs a frame before and after the spawn; the headless host
    /// passes none.
    /// </summary>
    private static System.Collections.Generic.List<string> Bodies(EngineRuntime runtime, TestAssetFolder folder, System.Action? frame = null)
    {
        var arena = new ArenaScene(runtime.World, folder.Open(runtime.World), runtime.Preferences);
        try
        {
            frame?.Invoke();
            arena.Spawn();
            frame?.Invoke();
            return arena.Bodies();
        }
        finally
        {
            arena.Cleanup();
        }
    }
}
