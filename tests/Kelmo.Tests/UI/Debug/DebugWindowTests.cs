/*
 * Drives the debug window with a recorded link in place of the running session. Overlay puts an
 * idle simulator into the link, makes the link current and shows the window; a test then changes
 * the link, the game state or the latency stamps, runs a frame and reads the text lines. Actions
 * flow the other way: clicks and typed keys end up in the link's Calls list.
 * DebugWindowLink.current, the event centre and the latency log are reached statically, so what a
 * test puts there has to be undone or cleared.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Battle;
using Kelmo.Tests.UI.Status;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Debug;

/// <summary>The debug window's battle, session and GM line, recorded.</summary>
internal sealed class RecordingDebugLink : IDebugWindowLink
{
    public IGameSimulator? simulator { get; set; }
    public uint localActorId { get; set; } = 900_001;
    public int userCount { get; set; }
    public bool isDebugMode { get; set; } = true;
    public bool hasBattleServer { get; set; }
    public bool isBattleServerConnected { get; set; }
    public uint battleServerLatency { get; set; }
    public readonly List<string> Calls = new();
    public IReadOnlyDictionary<string, double>? systemDurations { get; set; }
    public IReadOnlyDictionary<string, double>? businessDurations { get; set; }

    /// <summary>
    /// Besides recording the call it clears the connected flag, so the frame after the click
    /// already shows the lost connection.
    /// </summary>
    public void DisconnectBattleServer()
    {
        Calls.Add("disconnect");
        isBattleServerConnected = false;
    }

    public void LeaveToLobby() => Calls.Add("lobby");
    public void SendGmCommand(string command) => Calls.Add("gm:" + command);
}

[Collection("Log")]
public class DebugWindowTests
{
    /// <summary>
    /// Owns the harness, the simulator, the link and the shown window for one test. Debug mode is a
    /// constructor argument because it has to be settled before the window opens.
    /// </summary>
    private sealed class Overlay : IDisposable
    {
        public readonly StatusWindowHarness H = new();
        public readonly IdleSimulator Simulator = new() { confirmTick = 120, averageDt = 0.025f };
        public readonly RecordingDebugLink Link = new();
        public readonly DebugWindow Window;

        public Overlay(bool debugMode = true)
        {
            // The link is filled and made current before the window is shown, so whatever the
            // window reads while opening comes from this link.
            Link.simulator = Simulator;
            Link.isDebugMode = debugMode;
            DebugWindowLink.current = Link;
            Window = H.Show<DebugWindow>();
        }

        public void Dispose()
        {
            // The current link is static. Without putting the session's link back, windows opened
            // by later tests would still talk to this recorder.
            DebugWindowLink.current = DebugWindowLink.session;
            H.Dispose();
        }
    }

    [Fact]
    public void Each_frame_the_overlay_shows_hash_ticks_actors_latency_and_step_time()
    {
        using var o = new Overlay();
        o.Link.userCount = 4;
        o.Link.hasBattleServer = true;
        o.Link.isBattleServerConnected = true;
        o.Link.battleServerLatency = 42;
        o.H.AtTick(88);
        o.H.GameState.ReplaceHashCode(-123456789012L);
        o.H.Frame();

        var w = o.Window;
        // Values come from three places: hash and current tick from the harness, network tick 120
        // and step time from the simulator, actors and latency from the link. The average step of
        // 0.025 seconds is shown as 25ms.
        Assert.Equal(
            new[] { "HashCode: -123456789012", "Actors: 4", "CurrentTick: 88", "NetworkTick: 120", "Latency: 42ms", "Logic Dt: 25ms" },
            new[] { w.txtHashCode.text, w.txtActors.text, w.txtCurrentTick.text, w.txtRemoteTick.text, w.txtLatency.text, w.txtFPS.text });

        // the link drops: shown at once, from the button as from anywhere else
        o.H.Battle.Ui.Click(w.btnDisconnect);
        o.H.Frame();
        Assert.Equal(new[] { "disconnect" }, o.Link.Calls);
        Assert.Equal("Connection : false", w.txtLatency.text);
    }

    [Fact]
    public void Before_the_first_tick_only_the_latency_and_step_time_lines_change()
    {
        using var o = new Overlay();
        var w = o.Window;
        // The texts are taken before any frame and compared afterwards, so the test does not
        // depend on what the package puts there. AtTick is not called, hence the user count of 3
        // must not appear.
        var before = new[] { w.txtHashCode.text, w.txtActors.text, w.txtCurrentTick.text, w.txtRemoteTick.text };
        o.Link.userCount = 3;
        o.H.Frame();
        Assert.Equal(before, new[] { w.txtHashCode.text, w.txtActors.text, w.txtCurrentTick.text, w.txtRemoteTick.text });
        Assert.Equal("Connection : false", w.txtLatency.text);
        Assert.Equal("Logic Dt: 25ms", w.txtFPS.text);

        // without a battle nothing changes at all
        o.Link.simulator = null;
        // Had the window gone on updating without a simulator, this step time would change the
        // line to 500ms.
        o.Simulator.averageDt = 0.5f;
        o.H.Frame();
        Assert.Equal("Logic Dt: 25ms", w.txtFPS.text);
    }

    [Fact]
    public void Command_latency_is_listed_per_CommandType_in_whole_milliseconds_only_for_types_stamped_at_both_ends()
    {
        using var o = new Overlay();
        var info = CommandLatencyLog.GetActorLatencyInfo(o.Link.localActorId);
        // The actor's record comes from a static log and may hold stamps of an earlier test, so
        // the four tables are emptied first.
        info.initialTimestamps.Clear();
        info.networkTimestamps.Clear();
        info.displayUpdateTimestamps.Clear();
        info.commandExecuteTimestamps.Clear();
        // Ten thousand units make one millisecond, and the fraction is cut off, not rounded: the
        // button's 129,999 units are 12.9999 ms and read 12ms.
        info.initialTimestamps["JoyStickCommand"] = 1_000_000;
        info.initialTimestamps["ButtonCommand"] = 2_000_000;
        info.initialTimestamps["EmojiCommand"] = 3_000_000;          // committed, never back from the server
        info.networkTimestamps["JoyStickCommand"] = 1_025_000;       // 2.5 ms: shown as 2
        info.networkTimestamps["ButtonCommand"] = 2_129_999;
        // Display latency counts from the network stamp: 1,035,000 - 1,025,000 is 10,000 units, or
        // 1ms. Counted from the initial stamp it would read 3ms.
        info.displayUpdateTimestamps["JoyStickCommand"] = 1_035_000;
        o.H.AtTick(1);
        o.H.Frame();

        Assert.Equal("ButtonCommand: 12ms\nJoyStickCommand: 2ms\n", o.Window.txtNetworkLatency.text);
        Assert.Equal("JoyStickCommand: 1ms\n", o.Window.txtDisplayUpdateLatency.text);
        Assert.Equal("", o.Window.txtCommandExecuteLatency.text);

        // Execution counts from the display stamp: 1,045,000 - 1,035,000 gives 1ms, where counting
        // from the network stamp would give 2ms.
        info.commandExecuteTimestamps["JoyStickCommand"] = 1_045_000;
        info.networkTimestamps["ButtonCommand"] = 2_200_000;         // a later stamp replaces the earlier
        o.H.Frame();
        Assert.Equal("JoyStickCommand: 1ms\n", o.Window.txtCommandExecuteLatency.text);
        Assert.Equal("ButtonCommand: 20ms\nJoyStickCommand: 2ms\n", o.Window.txtNetworkLatency.text);
        // Called directly with another pair of tables, the formatter subtracts the first from the
        // second: 35,000 units from initial to display, cut to 3ms. ButtonCommand has no display
        // stamp and is left out.
        Assert.Equal("JoyStickCommand: 3ms\n", o.Window.FormatLatencyToString("unused", info.initialTimestamps, info.displayUpdateTimestamps));
    }

    [Fact]
    public void The_timing_lists_show_while_selected_longest_first_and_empty_on_hide()
    {
        using var o = new Overlay();
        // The entries are deliberately not in order of duration, so the expected list proves
        // sorting and not just the order of insertion.
        o.Link.systemDurations = new Dictionary<string, double> { ["Move"] = 0.5, ["Physics"] = 2.25, ["Input"] = 0.125 };
        o.H.Frame();
        // The durations are there and a frame has run, yet the list stays empty because its button
        // is not selected.
        Assert.Equal("", o.Window.txtSystemExecuteLatency.text);

        o.H.Battle.Ui.Click(o.Window.showSystem);
        o.H.Frame();
        Assert.True(o.Window.showSystem.selected);
        Assert.Equal("Physics: 2.25ms\nMove: 0.5ms\nInput: 0.125ms\n", o.Window.txtSystemExecuteLatency.text);
        Assert.Equal("", o.Window.txtBusinessExecuteLatency.text); // the business set gives no table

        // Hiding resets both the selection and the text without another frame.
        o.H.Mgr.Hide<DebugWindow>();
        Assert.False(o.Window.showSystem.selected);
        Assert.Equal("", o.Window.txtSystemExecuteLatency.text);
    }

    [Fact]
    public void The_slider_sets_the_joysticks_dead_zone_from_zero_at_its_minimum_to_one_at_its_maximum()
    {
        using var o = new Overlay();
        // Collects each value the event carries, in order, so the final comparison checks the
        // number of events as well as the values.
        var raised = new List<object?>();
        Action<object?> record = raised.Add;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_JOYSTICK_STRENGTH_MIN_CHANGED, record);
        try
        {
            var slider = o.Window.sldJoystick;
            // Converts a distance along the slider into root coordinates, at half its height,
            // because the pointer is driven in root coordinates.
            Vector2 At(float x) => slider.LocalToRoot(new Vector2(x, slider.height / 2));
            Drag(o, At(slider.width / 2), At(slider.width + 40)); // held past the end: the maximum
            Drag(o, At(slider.width / 2), At(-40));               // and past the start: the minimum
            // Press and move land on the same spot, a quarter of the width, so only one 0.25 is
            // raised. The two drags before it raise two values each: one for the press at the
            // middle, one for the move.
            Drag(o, At(slider.width / 4), At(slider.width / 4));
            Assert.Equal(new object?[] { 0.5f, 1f, 0.5f, 0f, 0.25f }, raised);
        }
        finally
        {
            // The event centre is shared by the process, so the recorder is taken off even when an
            // assertion fails.
            EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_JOYSTICK_STRENGTH_MIN_CHANGED, record);
        }
    }

    /// <summary>
    /// Runs a frame after the press, the move and the release, so that each is handled as an input
    /// of its own and not merged into one.
    /// </summary>
    private static void Drag(Overlay o, Vector2 from, Vector2 to)
    {
        o.H.Battle.Down(from);
        o.H.Frame();
        o.H.Battle.Move(to);
        o.H.Frame();
        o.H.Battle.Up();
        o.H.Frame();
    }

    [Fact]
    public void The_gm_line_sends_its_text_and_empties_and_the_lobby_button_leaves_the_battle()
    {
        using var o = new Overlay();
        var chat = o.Window.edtChat;
        // The click gives the line the focus; the keys that follow are sent to the root and not to
        // a particular control.
        o.H.Battle.Ui.Click(chat);
        var keys = "#gameover now".Select(c => UiKeyEvent.Char(c)).Append(new UiKeyEvent(UiKey.Enter)).ToArray();
        o.H.Battle.Ui.Root.ProcessInput(ReadOnlySpan<UiTouchState>.Empty, keys);
        // A second Enter on the emptied line must send nothing: the call list below holds a single
        // GM entry.
        o.H.Battle.Ui.Root.ProcessInput(ReadOnlySpan<UiTouchState>.Empty, new[] { new UiKeyEvent(UiKey.Enter) });
        Assert.Equal("", chat.text);

        o.H.Battle.Ui.Click(o.Window.btnToLobby);
        Assert.Equal(new[] { "gm:#gameover now", "lobby" }, o.Link.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gm_line_is_offered_only_in_debug_mode(bool debugMode)
    {
        using var o = new Overlay(debugMode);
        // Asks for visibility through the whole tree, so a hidden parent counts as hidden too.
        Assert.Equal(debugMode, o.Window.edtChat.isShownInTree);
    }
}
