/*
 * Tests the toast queue and the curtain that covers scene switches, both through a UI manager
 * built by the fixture. The toast tests step frames and watch currentText and queuedCount as
 * requests are played or held back. The curtain tests replace UIServices.gameChanges with
 * GameChanges, whose Switch calls the subscribed callbacks directly, so the observer list also
 * tells whether the window is listening.
 */
using System;
using System.Collections.Generic;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public class ToastAndMaskWindowTests
{
    [Fact]
    public void Toasts_play_one_after_another_in_request_order()
    {
        using var ui = new UiManagerFixture();
        ui.Initialize();
        ui.Mgr.Toast("plain_id");
        ui.Mgr.ToastFormat("toast_hello", "Ann");
        ui.Mgr.DebugToast("x");
        var w = ui.Mgr.Get<ToastWindow>()!;
        var length = w.contentPane!.GetTransition("t0")!.totalDuration;
        Assert.True(length > 0.5f);
        var shown = new List<string> { w.currentText };
        // The limit is three full plays plus one second, so a toast that never ends makes the
        // assertions fail instead of looping forever.
        for (var t = 0f; t < length * 3 + 1 && w.isShowing; t += 0.05f)
        {
            ui.Frames(1, 0.05f);
            // Only a change of text is recorded, so the three toasts need different texts to be
            // told apart.
            if (w.isShowing && w.currentText != shown[^1])
                shown.Add(w.currentText);
        }
        Assert.Equal(new[] { "plain_id", "Hello Ann", "[Debug] x" }, shown);
        Assert.False(w.isShowing);
        Assert.False(w.isPlaying);
    }

    [Fact]
    public void Hiding_a_toast_keeps_the_queue_for_the_next_request()
    {
        using var ui = new UiManagerFixture();
        ui.Mgr.Toast("one");
        ui.Mgr.Toast("two");
        ui.Frames(3);
        var w = ui.Mgr.Get<ToastWindow>()!;
        Assert.Equal("one", w.currentText);
        ui.Mgr.Hide<ToastWindow>();
        ui.Frames(200);
        Assert.Equal(1, w.queuedCount);
        // The new request joins the queue behind "two", so "two" plays and "three" is the one left
        // waiting.
        ui.Mgr.Toast("three");
        Assert.True(w.isShowing);
        Assert.Equal("two", w.currentText);
        Assert.Equal(1, w.queuedCount);
    }

    private sealed class GameChanges : IGameChangeEvents
    {
        public readonly List<Action<uint, uint>> observers = new();
        public void SubscribeAfterGameChangedEvent(Action<uint, uint> callback) => observers.Add(callback);
        public void UnsubscribeAfterGameChangedEvent(Action<uint, uint> callback) => observers.Remove(callback);
        public void Switch(uint from, uint to)
        {
            // A callback may unsubscribe while it runs, as the lifting curtain does. Walking the
            // list itself would then throw, so a copy is walked.
            foreach (var o in observers.ToArray())
                o(from, to);
        }
    }

    /// <summary>
    /// The direction matters: 1000 to 4 lifts the curtain, while 4 to 1000 leaves it down.
    /// Neighbouring ids can differ too, as 3 to 4 lifts it and 2 to 4 does not.
    /// </summary>
    [Theory]
    [InlineData(4u, 10u, true)]
    [InlineData(10u, 4u, true)]
    [InlineData(3u, 4u, true)]
    [InlineData(1003u, 4u, true)]
    [InlineData(1000u, 4u, true)]
    [InlineData(4u, 1001u, false)]
    [InlineData(4u, 1000u, false)]
    [InlineData(1u, 3u, false)]
    [InlineData(2u, 4u, false)]
    [InlineData(1001u, 4u, false)]
    [InlineData(1013u, 4u, false)]
    public void The_curtain_lifts_only_after_a_switch_between_non_battle_scenes(uint last, uint next, bool lifts)
    {
        using var ui = new UiManagerFixture();
        var games = new GameChanges();
        // The source must be in place before the window is shown, because showing is when it
        // subscribes.
        UIServices.gameChanges = games;
        ui.Initialize();
        ui.Mgr.Show<MaskWindow>();
        ui.Frames(3);
        var w = ui.Mgr.Get<MaskWindow>()!;
        Assert.Equal(5, w.sortingOrder);
        Assert.Single(games.observers);
        games.Switch(last, next);
        ui.Frames(30);
        Assert.Equal(!lifts, w.isShowing);
        Assert.Equal(lifts ? 0 : 1, games.observers.Count);
        Assert.True(ui.Mgr.IsRegistered<MaskWindow>());
    }

    [Fact]
    public void A_hidden_curtain_ignores_switches()
    {
        using var ui = new UiManagerFixture();
        var games = new GameChanges();
        UIServices.gameChanges = games;
        ui.Initialize();
        // Preloading creates the window without showing it, so it has no subscription and the
        // switch reaches nobody.
        ui.Mgr.PreLoad<MaskWindow>();
        ui.Frames(2);
        games.Switch(4, 10);
        Assert.Empty(games.observers);
        ui.Mgr.Show<MaskWindow>();
        ui.Mgr.HideAllWindows((int)UICloseStyle.WhileSwitchScene);
        Assert.True(ui.Mgr.IsShowing<MaskWindow>(), "the curtain stays through the switch it covers");
    }
}
