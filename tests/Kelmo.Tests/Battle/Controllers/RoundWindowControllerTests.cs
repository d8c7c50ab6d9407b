/*
 * Checks the windows that open and close with a round: the countdown, the time left, and the
 * watching banner shown after the local player's last life. Each test pairs a BattleWindowHarness,
 * which runs the UI, with a PresentedBattle, which holds the state. Flags set on the game state
 * reach the controllers on Deliver, and windows are then given frames in which to open. Spectating
 * adds what the watching tests share: two players with lives, a timer scheduler on the battle's
 * manual clock, and a record of the watching events.
 */
using System.Collections.Generic;
using Kelmo.Tests.UI.Battle;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI.Battle;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public class RoundWindowControllerTests
{
    [Fact]
    public void The_count_down_opens_when_the_round_starts_counting()
    {
        using var h = new BattleWindowHarness();
        using var battle = new PresentedBattle();
        var controller = new CountDownViewController(battle.Scene);
        controller.Initialize();
        battle.GameState.isStartCountDown = true;
        battle.Deliver();
        h.Frame(3);
        Assert.True(h.Ui.Mgr.IsShowing<CountDownWindow>());
        controller.Terminate();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_time_left_shows_from_the_round_start_only_in_games_that_end_by_time(bool roundTimeEnd)
    {
        using var h = new BattleWindowHarness();
        // Doubled braces are how an interpolated string writes a plain one, so the settings come
        // out as ordinary JSON.
        using var battle = new PresentedBattle($"{{ \"roundTimeEnd\": {(roundTimeEnd ? "true" : "false")}, \"roundTime\": 90 }}");
        var controller = new TimeLeftViewController(battle.Scene);
        controller.Initialize();
        battle.GameState.isStartGame = true;
        battle.Deliver();
        h.Frame(3);
        Assert.Equal(roundTimeEnd, h.Ui.Mgr.IsShowing<TimeLeftWindow>());
        controller.Terminate();
        // Checked with no frame after Terminate: the window closes during the call.
        Assert.False(h.Ui.Mgr.IsShowing<TimeLeftWindow>());
    }

    /// <summary>A local player and a rival on the roster of actors, each with its lives.</summary>
    private sealed class Spectating : System.IDisposable
    {
        public readonly BattleWindowHarness Ui = new();
        public readonly PresentedBattle Battle = new("{ \"deadTime\": 2 }");
        public readonly TimerScheduler Timers;
        public readonly WatchingModeController Controller;
        public readonly GameEntity Local;
        public readonly List<bool> Announced = new();
        /// <summary>
        /// Kept in a field so that Dispose unsubscribes the same delegate that was subscribed.
        /// </summary>
        private readonly System.Action<object?> _hear;

        public readonly KelmoEngine.Rendering.PostProcessVolume? Volume;

        public Spectating(bool follow = false, bool volume = false)
        {
            // The volume has to be in the world before the controller is set up, so that its
            // colour adjustments can be found there.
            if (volume)
                Volume = Battle.World.CreateObject("Volume").AddComponent<KelmoEngine.Rendering.PostProcessVolume>();
            Timers = new TimerScheduler(Battle.Clock);
            Local = Player(Ui.Link.localActorId, local: true);
            Player(9, local: false);
            _hear = o => Announced.Add((bool)o!);
            EventCenter.shareInstance.SubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _hear);
            Controller = new WatchingModeController(follow, Battle.Scene, Timers, () => Battle.World);
            Controller.Initialize();
        }

        /// <summary>
        /// One player is two entities joined by the actor id: the actor entity holds the lives, the
        /// game entity is the role that dies. Each starts with one life.
        /// </summary>
        private GameEntity Player(uint actorId, bool local)
        {
            var actor = Contexts.sharedInstance.actor.CreateEntity();
            actor.AddActorId(actorId);
            actor.AddLifeLeft(1);
            var role = Battle.Game.CreateEntity();
            role.AddActorId(actorId);
            role.isLocalPlayer = local;
            return role;
        }

        /// <summary>
        /// The lives are written before Deliver, so the controller sees the new count when it hears
        /// of the death. The flag is lowered and raised again so that a second death in the same
        /// test is a change too.
        /// </summary>
        public void Die(int livesLeft)
        {
            Contexts.sharedInstance.actor.GetEntityWithActorId(Ui.Link.localActorId)!.ReplaceLifeLeft(livesLeft);
            Local.isDeaded = false;
            Local.isDeaded = true;
            Battle.Deliver();
        }

        public void Wait(double seconds)
        {
            // Ten additions of 0.1 give slightly less than 1, so without the 1e-9 margin Wait(1)
            // would take an eleventh step. Small steps let the timers and the UI take turns, as
            // they would during play.
            for (var t = 0.0; t < seconds - 1e-9; t += 0.1)
            {
                Battle.Clock.Advance(0.1);
                Timers.Tick();
                Ui.Frame();
            }
        }

        /// <summary>
        /// Stops listening first, then terminates the controller while the battle and the UI it
        /// works on still exist.
        /// </summary>
        public void Dispose()
        {
            EventCenter.shareInstance.UnsubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _hear);
            Controller.Terminate();
            Battle.Dispose();
            Ui.Dispose();
        }
    }

    [Fact]
    public void The_last_life_opens_the_banner_after_the_dead_time_and_the_game_end_closes_it()
    {
        using var s = new Spectating();
        s.Die(livesLeft: 1);
        Assert.False(s.Controller.show, "a death with lives left starts no watching");

        s.Die(livesLeft: 0);
        Assert.True(s.Controller.show);
        // The dead time is 2 seconds, so 1.9 is just too early and the further 0.3 takes the clock
        // past it.
        s.Wait(1.9);
        Assert.False(s.Ui.Ui.Mgr.IsShowing<WatchwarWindow>());
        s.Wait(0.3);
        Assert.True(s.Ui.Ui.Mgr.IsShowing<WatchwarWindow>());
        Assert.Equal(WatchwarWindow.PageGod, s.Ui.Ui.Mgr.Get<WatchwarWindow>()!.modeController.selectedPage);
        // Watching is announced when the banner opens, not at the death.
        Assert.Equal(new[] { true }, s.Announced);

        s.Battle.GameState.isEndGame = true;
        s.Battle.Deliver();
        // Delivery alone closes the banner and sends the false; no UI frame is needed.
        Assert.False(s.Ui.Ui.Mgr.IsShowing<WatchwarWindow>());
        Assert.Equal(new[] { true, false }, s.Announced);
    }

    [Fact]
    public void The_last_life_greys_the_picture_in_half_the_dead_time_keeps_it_grey_and_gives_the_colours_back_with_the_banner()
    {
        using var s = new Spectating(volume: true);
        var saturation = s.Controller.colorAdjustments!.saturation;
        s.Die(livesLeft: 1);
        Assert.False(saturation.overrideState);
        s.Die(livesLeft: 0);
        Assert.True(saturation.overrideState);
        // The fade lasts 1 second, half of the dead time. At 0.5 the value is partway, at 1.1 it
        // has reached -100, and from there it holds until the banner opens after 2 seconds.
        s.Wait(0.5);
        Assert.InRange(saturation.value, -99f, -1f);
        s.Wait(0.6);
        Assert.Equal(-100f, saturation.value);
        s.Wait(0.8);
        Assert.True(saturation.overrideState, "grey until the banner opens");
        s.Wait(0.2);
        Assert.False(saturation.overrideState);
        Assert.True(s.Ui.Ui.Mgr.IsShowing<WatchwarWindow>());
    }

    [Fact]
    public void A_game_that_ends_during_the_fade_stops_it_and_gives_the_colours_back()
    {
        using var s = new Spectating(volume: true);
        var saturation = s.Controller.colorAdjustments!.saturation;
        s.Die(livesLeft: 0);
        s.Wait(0.3);
        s.Battle.GameState.isEndGame = true;
        s.Battle.Deliver();
        Assert.False(saturation.overrideState);
        // The fade would have had 0.7 seconds to go. An unchanged value after 1.5 more shows that
        // it was cancelled, not merely hidden by the override being off.
        var left = saturation.value;
        s.Wait(1.5);
        Assert.Equal(left, saturation.value);
        Assert.False(saturation.overrideState);
    }

    [Fact]
    public void A_game_that_ends_during_the_wait_opens_no_banner_and_says_watching_is_over()
    {
        using var s = new Spectating();
        s.Die(livesLeft: 0);
        s.Wait(1);
        s.Battle.GameState.isEndGame = true;
        s.Battle.Deliver();
        // Takes the clock to 3 seconds, past the moment the banner was due, to prove that the
        // pending wait was dropped.
        s.Wait(2);
        Assert.False(s.Ui.Ui.Mgr.IsShowing<WatchwarWindow>());
        // No true comes before the false, since the banner had not opened yet.
        Assert.Equal(new[] { false }, s.Announced);
    }

    [Fact]
    public void In_follow_mode_the_watched_player_is_kept_and_the_local_player_or_an_unknown_actor_ignored()
    {
        using var s = new Spectating(follow: true);
        var center = EventCenter.shareInstance;
        center.DispatchNormalEvent(CameraFollowService.CAMERA_FOLLOW_TARGET_CHANGED, 9u);
        center.DispatchNormalEvent(CameraFollowService.CAMERA_FOLLOW_TARGET_CHANGED, s.Ui.Link.localActorId);
        center.DispatchNormalEvent(CameraFollowService.CAMERA_FOLLOW_TARGET_CHANGED, 44u);
        // The local player's id and the unknown 44 arrive after 9, so a controller that simply
        // kept the latest id would fail here.
        Assert.Equal(9u, s.Controller.actorId);

        s.Die(livesLeft: 0);
        s.Wait(2.2);
        // Follow mode selects PageFollow, where a Spectating without it gets PageGod.
        Assert.Equal(WatchwarWindow.PageFollow, s.Ui.Ui.Mgr.Get<WatchwarWindow>()!.modeController.selectedPage);
    }
}
