/*
 * Runs the debug overlay in a scene world that moves only when a test calls Frame, so time, key
 * presses and behaviour updates are exact. Overlay creates and initialises a Setup object, after
 * which tests reach the tracker, grapher and draw manager through their static members. Those
 * statics outlive a test, so the constructor installs fresh settings and Dispose destroys the
 * objects and clears the settings. A test that needs other settings replaces them before it calls
 * Overlay.
 */
using System;
using System.Collections.Generic;
using System.IO;
using DebugTools;
using Kelmo.Testing;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using Xunit;

namespace Kelmo.Tests.DebugTools;

/// <summary>The developer overlay: its keys, the tracker's text, the real-time plot's columns, drawers and its settings file.</summary>
[Collection("CacheManager")]
public sealed class DebugOverlayTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly SceneWorld _world;
    private readonly InjectedInput _keys = new();
    private readonly EngineInput _input;

    public DebugOverlayTests()
    {
        _world = new SceneWorld(_clock, "Overlay");
        _input = new EngineInput(_keys);
        Setup.settings = new DebugSettings();
    }

    /// <summary>
    /// Holds the scene objects that Dispose must destroy. A test that creates one itself has to add
    /// it here.
    /// </summary>
    private readonly List<SceneObject> _made = new();

    /// <summary>
    /// Calls Initialise directly, so the overlay is ready without a frame having run. The input is
    /// assigned first so that Initialise and the later updates find it.
    /// </summary>
    private Setup Overlay(string name = "DebugTools")
    {
        var obj = _world.CreateObject(name);
        _made.Add(obj);
        var setup = obj.AddComponent<Setup>();
        setup.input = _input;
        setup.Initialise();
        return setup;
    }

    /// <summary>
    /// The order matters: the clock moves first, then the input takes up the keys pressed or
    /// released since the last frame, and only then do the behaviours run and see both.
    /// </summary>
    private void Frame(double seconds = 0.02)
    {
        _clock.Advance(seconds);
        _input.BeginFrame(seconds);
        _world.RunBehaviours();
    }

    /// <summary>
    /// The second frame lets the input see the release. Without it, the next tap of the same key
    /// would not count as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _keys.Press(key);
        Frame();
        _keys.Release(key);
        Frame();
    }

    public void Dispose()
    {
        // the overlay's statics go with its objects
        foreach (var o in _made)
        {
            // A surplus overlay destroys its own object during a test, so it may already be gone.
            if (!o.IsDestroyed)
                _world.DestroyImmediate(o);
        }
        // Walks a copy so that a root can leave the shared list while it is being disposed.
        foreach (var o in new List<UiRoot>(UiRoot.overlays))
            o.Dispose();
        Setup.settings = null;
    }

    /// <summary>
    /// The Minus row is the control case: a key bound to neither panel leaves both hidden. The
    /// second tap must bring the other rows back to the same state.
    /// </summary>
    [Theory]
    [InlineData(Key.Period, true, false)]
    [InlineData(Key.Slash, false, true)]
    [InlineData(Key.Minus, false, false)]
    public void With_default_settings_the_period_toggles_the_tracker_and_the_slash_the_grapher(Key key, bool tracker, bool grapher)
    {
        var setup = Overlay();
        Frame();
        Assert.Equal(0, setup.debugTrackerGroup!.alpha);
        Assert.Equal(0, setup.debugGrapherGroup!.alpha);
        Tap(key);
        Assert.Equal(tracker, setup.debugTrackerGroup.alpha > 0);
        Assert.Equal(grapher, setup.debugGrapherGroup.alpha > 0);
        // Showing a group has to switch its panel's visibility as well as its alpha.
        Assert.Equal(tracker, setup.debugTrackerGroup.panel.visible);
        Tap(key);
        Assert.Equal(0, setup.debugTrackerGroup.alpha);
        Assert.Equal(0, setup.debugGrapherGroup.alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_overlay_set_up_by_its_template_builds_its_canvas_only_in_a_drawn_world(bool drawn)
    {
        // Has to be set before the frame below, because initialiseOnStart puts off the set-up
        // until then and the flag decides whether it happens at all.
        GraphicsSettings.Of(_world).IsDrawn = drawn;
        var obj = _world.CreateObject("DebugTools");
        _made.Add(obj);
        var setup = obj.AddComponent<Setup>();
        setup.input = _input;
        setup.initialiseOnStart = true;
        Frame();
        Assert.Equal(drawn, setup.debugCanvas != null);
        // In an undrawn world the overlay does not claim the static instance either.
        Assert.Equal(drawn, Setup.instance == setup);
        Assert.Equal(drawn, obj.GetComponent<DrawManager>() != null);
    }

    [Fact]
    public void A_second_scenes_overlay_removes_its_own_object_and_the_first_stays()
    {
        var first = Overlay("first");
        var second = Overlay("second");
        Frame();
        Assert.Same(first, Setup.instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.True(_world.IsPersistent(first.SceneObject));
        // The second overlay gave way before building any canvas, so there is nothing of it left
        // on screen to remove.
        Assert.Null(second.debugCanvas);
        Assert.Contains(first.debugCanvas!, UiRoot.overlays);
    }

    [Fact]
    public void The_tracker_lists_each_key_once_in_first_tracked_order_with_its_latest_value()
    {
        Overlay();
        // The placeholder text is shown until something has been tracked and a frame has run.
        Assert.Equal(Tracker.InitialText, Tracker.instance!.trackerOutput!.text, StringComparer.Ordinal);
        Tracker.Track("fps", 30);
        Tracker.Track("players", 4);
        Tracker.Track("fps", 59.5);
        Frame();
        // The second "fps" value replaces the first in place, so its line stays above "players"
        // although it was tracked last.
        Assert.Equal("fps: 59.5\nplayers: 4\n", Tracker.instance.trackerOutput.text);
    }

    [Fact]
    public void A_realtime_line_plot_runs_from_the_previous_value_to_the_new_one_in_each_next_column()
    {
        Overlay();
        Frame();
        var graph = Grapher.CreateGraph("speed", GraphCanvasType.LINE_PLOT, true, true, 0, 10)!;
        var h = graph.texture!.height;
        // Values are scaled between margins of 10 rows at the bottom and top. With a height of
        // 120, the value 5 in the range 0 to 10 lands on row 0.5 * 100 + 10 = 60.
        var middle = (int)MathF.Floor(0.5f * (h - 20)) + 10;
        graph.SetPlotPoint(0, 5);
        graph.UpdateGraph();
        graph.SetPlotPoint(1, 10);
        graph.UpdateGraph();
        // The first column has no previous value, so its run starts at the bottom of the range,
        // row 10. The second starts where the first ended and climbs to row h - 10.
        AssertRun(graph, 0, 10, middle);
        AssertRun(graph, 1, middle, h - 10);
        // Only the stronger channel is compared, so the exact blend between the two colours may
        // change.
        Assert.True(graph.PixelAt(0, 10).R > graph.PixelAt(0, 10).G, "the bottom of the range is red");
        Assert.True(graph.PixelAt(1, h - 10).G > graph.PixelAt(1, h - 10).R, "the top of the range is green");
        Assert.Equal(2, graph.graphIndex);
        // The image scrolls by one column for each plotted value, as a fraction of the width: two
        // columns give 2 / width.
        Assert.Equal(2f / graph.texture.width, graph.image!.uvRect.X, 5);
        // the newest value stays and is plotted again, alone, in the next column
        graph.UpdateGraph();
        Assert.Equal(255, graph.PixelAt(2, h - 10).A);
        Assert.Equal(0, graph.PixelAt(2, middle).A);
    }

    /// <summary>
    /// Checks every row of a column, so a stray pixel fails as surely as a missing one.
    /// </summary>
    private static void AssertRun(GraphCanvas graph, int column, int from, int to)
    {
        for (var row = 0; row < graph.texture!.height; row++)
        {
            var inRun = row >= from && row <= to;
            // The axis below the plot is opaque too: row 9 in each column, and rows 7 and 8 in
            // every tenth. Column 0 therefore has three such pixels and column 1 has one.
            var tick = row == 9 || (column % 10 == 0 && row is 7 or 8);
            var p = graph.PixelAt(column, row);
            Assert.True((inRun || tick) == (p.A == 255), $"column {column} row {row}: alpha {p.A}");
        }
    }

    [Fact]
    public void The_grapher_updates_its_graphs_at_the_settings_frequency_and_at_most_once_a_frame()
    {
        Overlay();
        Frame();
        var graph = Grapher.CreateGraph("hp", GraphCanvasType.LINE_PLOT, true, true, 0, 1)!;
        graph.SetPlotPoint(0, 1);
        // After 0.01 s no update is due, and 0.03 s later one is. The full second that follows
        // makes many due but runs just one, and the overdue time lets even the 0.001 s frame run
        // another.
        Frame(0.01);
        Assert.Equal(0, graph.graphIndex);
        Frame(0.03);
        Assert.Equal(1, graph.graphIndex);
        Frame(1.0);
        Assert.Equal(2, graph.graphIndex);
        Frame(0.001);
        Assert.Equal(3, graph.graphIndex);
    }

    /// <summary>
    /// The first row has min equal to max, where scaling by their difference would divide by zero.
    /// The second has a normal range and uses a huge line size to shrink the texture.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 1u)]
    [InlineData(0f, 10f, 4000u)]
    public void An_empty_range_or_a_texture_smaller_than_its_margins_plots_without_failing(float min, float max, uint lineSize)
    {
        // Replaced before the overlay and its graphs are created, so that they are built with this
        // line size.
        Setup.settings = new DebugSettings { graphLineSize = lineSize };
        Overlay();
        Frame();
        foreach (var type in new[] { GraphCanvasType.LINE_PLOT, GraphCanvasType.SCATTER_PLOT })
        {
            foreach (var realtime in new[] { true, false })
            {
                var graph = Grapher.CreateGraph(type + " " + realtime, type, realtime, true, min, max)!;
                // There are no assertions: the test passes if nothing throws. In the first row
                // both values also lie outside the range, and the second update covers drawing
                // over an earlier plot.
                graph.SetPlotPoint(1, 7);
                graph.SetPlotPoint(2, 3);
                graph.UpdateGraph();
                graph.UpdateGraph();
            }
        }
    }

    [Fact]
    public void A_scatter_plot_draws_its_points_as_red_squares_over_cleared_pixels()
    {
        Overlay();
        Frame();
        var graph = Grapher.CreateGraph("points", GraphCanvasType.SCATTER_PLOT, false, true, 10, 10)!;
        graph.SetPlotPoint(5, 5);
        graph.UpdateGraph();
        var t = graph.texture!;
        // Both axes run from 0 to 10 inside margins of 10 pixels. With a width of 220, sx is 20
        // and the point's x is 10 + 20 * 5 = 110.
        var sx = (t.width - 20) / 10f;
        var sy = (t.height - 20) / 10f;
        var p = graph.PixelAt((int)(10 + sx * 5), (int)(10 + sy * 5));
        Assert.Equal(new Rgba32(255, 0, 0), p);
        Assert.Equal(0, graph.PixelAt(t.width - 1, t.height - 1).A);
        // Drawing the points clears the flag that setting one raised.
        Assert.False(graph.setDirty);
    }

    /// <summary>
    /// Keeps the key as it arrives, which shows the letter case the manager passes on. The
    /// formatted overload stores the format and drops its arguments.
    /// </summary>
    private sealed class RecordingDrawer : IVariableDrawer
    {
        public readonly List<(string Key, object? Message)> Drawn = new();
        public string GetDrawerName => "rec";
        public void DrawVariable(string key, object? message) => Drawn.Add((key, message));
        public void DrawVariable(string key, string format, object?[] args) => Drawn.Add((key, format));
        public void RegisterDrawer() => DrawManager.RegsiterDrawer(GetDrawerName, this);
    }

    [Fact]
    public void Drawers_are_keyed_without_letter_case_and_nothing_fails_without_a_manager()
    {
        var drawer = new RecordingDrawer();
        // No overlay exists yet, so there is no manager: registering returns false, and the draw
        // call below is dropped rather than kept for later.
        Assert.False(DrawManager.RegsiterDrawer("early", drawer));
        DrawManager.DrawVariable("early", "lost");
        Overlay();
        Assert.True(DrawManager.RegsiterDrawer("Speed", drawer));
        // The same name in another case is refused and the first drawer stays, as the single
        // recorded message shows. It arrives under the upper-case key.
        Assert.False(DrawManager.RegsiterDrawer("SPEED", new RecordingDrawer()));
        DrawManager.DrawVariable("speed", 12);
        DrawManager.DrawVariable("nobody", 1);
        Assert.Equal([("SPEED", (object?)12)], drawer.Drawn);
    }

    [Fact]
    public void The_example_drawer_registers_itself_and_prints_the_newest_message_first()
    {
        Overlay();
        var holder = _world.CreateObject("example");
        _made.Add(holder);
        var example = holder.AddComponent<ExampleVariableDrawer>();
        // The drawer registers itself and writes its test string during this frame. Drawing
        // through the manager before it would reach nobody.
        Frame();
        DrawManager.DrawVariable("EXAMPLEDRAWER", "second");
        example.DrawVariable("", "{0} + {1}", [1, 2]);
        // With no arguments the text is printed as it stands. string.Format would throw on the
        // unfilled {0}.
        example.DrawVariable("", "plain {0}", []);
        Assert.Equal("plain {0}\n1 + 2\nsecond\nThis is a test string\n", example.outputText.text);
    }

    /// <summary>
    /// Each row breaks one rule, such as a wrong root, an unknown element, a negative unsigned
    /// number or two characters for one. The key "1" needs its own refusal, because .NET enum
    /// parsing accepts numbers as well as names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<Other><trackerKey>Q</trackerKey></Other>")]
    [InlineData("<DebugSettings><trackerKey>NoSuchKey</trackerKey></DebugSettings>")]
    [InlineData("<DebugSettings><trackerKey>1</trackerKey></DebugSettings>")]
    [InlineData("<DebugSettings><graphMargin>-3</graphMargin></DebugSettings>")]
    [InlineData("<DebugSettings><trackerColour>green</trackerColour></DebugSettings>")]
    [InlineData("<DebugSettings><commandChar>ab</commandChar></DebugSettings>")]
    [InlineData("<!DOCTYPE d [<!ENTITY e \"x\">]><DebugSettings><profileName>&e;</profileName></DebugSettings>")]
    [InlineData("<DebugSettings><unknown>1</unknown></DebugSettings>")]
    public void A_missing_or_malformed_settings_file_gives_the_defaults(string text)
    {
        var s = DebugSettings.Read(text);
        Assert.Equal(Key.Period, s.trackerKey);
        Assert.Equal(Key.Slash, s.grapherKey);
        Assert.Equal(10u, s.graphMargin);
        Assert.Equal("Default", s.profileName);
        // Read turns any failure into defaults, while FromXML reports it. Empty text stands for a
        // missing file and is checked through Read alone.
        if (text.Length > 0)
            Assert.Throws<InvalidDataException>(() => DebugSettings.FromXML(text));
    }

    [Fact]
    public void Settings_written_as_XML_read_back_the_same_and_missing_elements_keep_their_defaults()
    {
        // The profile name holds characters that XML must escape, so a writer that pasted it in
        // raw would fail here.
        var s = new DebugSettings
        {
            profileName = "mine <&>", trackerKey = Key.F2, grapherKey = Key.G, graphLineSize = 3, trackerColour = new Colour(1, 1, 0, 1),
            commandChar = '#', postLogFiles = true,
        };
        var back = DebugSettings.FromXML(s.ToXML());
        Assert.Equal(s.ToXML(), back.ToXML());
        var partial = DebugSettings.FromXML("<DebugSettings><grapherKey>H</grapherKey></DebugSettings>");
        Assert.Equal(Key.H, partial.grapherKey);
        Assert.Equal(Key.Period, partial.trackerKey);
        // The settings file in the assets must match the defaults in code, so changing one means
        // changing the other.
        var shipped = File.ReadAllText(Path.Combine(KelmoLogic.UI.UIPackageFiles.FindAssetsFolder(), "DebugTools", "settings.xml"));
        Assert.Equal(new DebugSettings().ToXML(), DebugSettings.FromXML(shipped).ToXML());
    }
}
