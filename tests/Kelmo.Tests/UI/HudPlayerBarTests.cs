/*
 * Checks when PlayerInfoHudController gives a player a bar, what the bar shows and when it goes
 * away again. Each test builds a HudPlayerBarFixture from a small JSON configuration, creates
 * players as entities and changes their components. Hit point changes reach the controller through
 * Deliver, while loading, death and return act at once or at the next timer tick. Frame moves the
 * manual clock, so the display times are exact and need no real waiting.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Logging;
using KelmoLogic.CachePool;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public sealed class HudPlayerBarTests
{
    /// <summary>
    /// Doubled braces are literal ones in an interpolated string. As the tests show, type 0 gives
    /// bars no value, 1 takes it from the hit points with lifeHP as maximum, and 2 from the lives
    /// left with roundLife as maximum.
    /// </summary>
    private static string Config(int type, int roundLife = 1, int lifeHp = 3, double visible = 3) =>
        $"{{ \"lifeHUDType\": {type}, \"roundLife\": {roundLife}, \"lifeHP\": {lifeHp}, \"otherPlayerHudVisableTime\": {visible} }}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a battle that sets none of the life settings
    public void Without_a_value_type_only_the_local_player_gets_a_bar_and_it_shows_no_value(bool unset)
    {
        // An empty configuration must behave just like type 0.
        using var f = new HudPlayerBarFixture(unset ? "{}" : Config(0));
        var me = f.Player(1, local: true, at: new Vector3(0, 0, 10));
        var other = f.Player(2, at: new Vector3(1, 0, 10));
        var bar = f.Bars.GetView(me.creationIndex)!;
        Assert.NotNull(bar);
        Assert.False(f.Bars.HasBar(other.creationIndex));
        Assert.True(bar.self);
        Assert.False(bar.showHp);
        Assert.False(bar.hpBar!.visible);
        Assert.Equal(float.MaxValue, bar.ShowInDistance);
        // The bar stands Height above the character's position, here straight up because the
        // character is not rotated.
        Assert.Equal(new Vector3(0, PlayerInfoHudController.Height, 10), bar.WorldPosition);

        // Ten seconds is well past the configured 3, which limits the bars of other players but
        // not the local one.
        f.Frame(10);
        Assert.Same(bar, f.Bars.GetView(me.creationIndex));
        Assert.Contains(bar, f.Container.shownViews);
    }

    [Fact]
    public void With_lives_another_player_shows_a_bar_after_losing_one_for_a_while_each_time_it_reappears()
    {
        using var f = new HudPlayerBarFixture(Config(2, roundLife: 3, visible: 2));
        // Three of three lives left means nothing is lost, so there is no bar.
        var whole = f.Player(2, lives: 3);
        Assert.False(f.Bars.HasBar(whole.creationIndex));

        var hurt = f.Player(3, lives: 2);
        var bar = f.Bars.GetView(hurt.creationIndex)!;
        Assert.Equal((3, 2, false, true), (bar.maxHp, bar.hp, bar.self, bar.showHp));
        // Three segments need two dividing lines.
        Assert.Equal(2, bar.lines.Count);
        f.Frame(1.9);
        Assert.True(f.Bars.HasBar(hurt.creationIndex));
        // 1.9 + 0.2 = 2.1 seconds, just past the configured 2.
        f.Frame(0.2);
        Assert.False(f.Bars.HasBar(hurt.creationIndex));
        Assert.True(bar.isHidden);

        hurt.isDeaded = true;
        // Changed while the player is dead, so the bar made on the return below has to read the
        // new value.
        f.Actors.GetEntityWithActorId(3)!.ReplaceLifeLeft(1);
        hurt.isDeaded = false;
        var again = f.Bars.GetView(hurt.creationIndex)!;
        Assert.Equal(1, again.hp);
        Assert.Contains(again, f.Container.shownViews);
    }

    [Fact]
    public void With_hit_points_a_hit_player_shows_its_bar_for_the_configured_time_and_again_after_another_hit()
    {
        using var f = new HudPlayerBarFixture(Config(1, lifeHp: 3, visible: 3));
        var other = f.Player(2, hp: 3);
        // Replacing or adding hit points only queues a component event; the controller sees it
        // once it is delivered.
        f.Deliver();
        Assert.False(f.Bars.HasBar(other.creationIndex), "full health shows nothing");

        other.ReplaceHp(2);
        f.Deliver();
        var bar = f.Bars.GetView(other.creationIndex)!;
        Assert.Equal((3, 2, false), (bar.maxHp, bar.hp, bar.self));
        Assert.Equal(2f / 3, bar.red!.fillAmount, 5);

        // The second hit comes 2 seconds after the first. It updates the value on the same bar,
        // but the 3 seconds still count from the first hit, so the bar is gone at 2 + 1.1 = 3.1.
        f.Frame(2);
        other.ReplaceHp(1);
        f.Deliver();
        Assert.Equal(1, bar.hp);
        f.Frame(1.1);
        Assert.False(f.Bars.HasBar(other.creationIndex), "a hit does not extend the time");

        // With the earlier bar gone, a new hit makes another one, even at zero hit points.
        other.ReplaceHp(0);
        f.Deliver();
        Assert.Equal(0, f.Bars.GetView(other.creationIndex)!.hp);
    }

    [Fact]
    public void The_local_players_bar_goes_with_its_death_and_comes_back_with_the_character()
    {
        using var f = new HudPlayerBarFixture(Config(1, lifeHp: 3));
        var me = f.Player(1, local: true, hp: 3);
        var bar = f.Bars.GetView(me.creationIndex)!;
        Assert.True(bar.self);
        Assert.True(bar.green!.visible);
        Assert.Equal(1f, bar.green.fillAmount);

        me.isDeaded = true;
        Assert.True(f.Bars.HasBar(me.creationIndex), "removed at the next timer update");
        f.Frame();
        Assert.False(f.Bars.HasBar(me.creationIndex));
        Assert.Empty(f.Container.shownViews);

        me.isDeaded = false;
        // Checked without a Frame in between: the bar returns as soon as the player is alive
        // again.
        Assert.NotNull(f.Bars.GetView(me.creationIndex));
    }

    /// <summary>
    /// The offset is the up vector turned by the roll, times 2.2. At 90 degrees about Z, (0, 1)
    /// becomes (-1, 0), which gives (-2.2, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2.2f)]
    [InlineData(90f, -2.2f, 0f)]   // on its side: the bar is beside it, not above
    [InlineData(180f, 0f, -2.2f)]
    public void The_bar_follows_the_characters_up_direction(float rollDegrees, float dx, float dy)
    {
        using var f = new HudPlayerBarFixture(Config(0));
        var me = f.Player(1, local: true, at: new Vector3(1, 2, 10));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180);
        f.View.Objects[me.creationIndex].Transform.Rotation = rotation;
        // The rotation was set after the bar was made; the controller's Update within the frame
        // moves the bar along.
        f.Frame();
        var bar = f.Bars.GetView(me.creationIndex)!;
        Assert.Equal(1 + dx, bar.WorldPosition.X, 4);
        Assert.Equal(2 + dy, bar.WorldPosition.Y, 4);
        Assert.Equal(10, bar.WorldPosition.Z, 4);
        Assert.True(HudMath.SameRotation(rotation, bar.WorldRotation));
    }

    [Fact]
    public void An_earlier_removal_never_takes_a_later_bar_of_the_same_player()
    {
        // The first bar would expire at 3 seconds but goes with the death at about 1.03, when the
        // clock has run one second and one frame. The later bar starts there. After 2.5 more
        // seconds the clock is at 3.53, past the first expiry, yet the later bar is only 2.5 old
        // and must stay; at 3.1 it expires by its own time.
        using var f = new HudPlayerBarFixture(Config(1, lifeHp: 3, visible: 3));
        var other = f.Player(2, hp: 3);
        other.ReplaceHp(2);
        f.Deliver();
        f.Frame(1);
        other.isDeaded = true;
        f.Frame();
        Assert.False(f.Bars.HasBar(other.creationIndex));

        other.isDeaded = false;
        other.ReplaceHp(1);
        f.Deliver();
        var later = f.Bars.GetView(other.creationIndex)!;
        f.Frame(2.5);
        Assert.Same(later, f.Bars.GetView(other.creationIndex));
        Assert.False(later.isHidden);
        f.Frame(0.6);
        Assert.False(f.Bars.HasBar(other.creationIndex));
    }

    [Fact]
    public void A_bar_without_an_actor_is_logged_and_stays_without_a_value()
    {
        var logged = new List<string>();
        EventHandler<LogEventArgs> capture = (s, e) => { if (s is PlayerInfoHudController) logged.Add(e.Message); };
        Log.OnMessage += capture;
        try
        {
            using var f = new HudPlayerBarFixture(Config(2, roundLife: 3));
            // Built by hand because the fixture's Player would also create the actor that has to
            // be missing here.
            var e = f.Game.CreateEntity();
            e.AddActorId(9);
            e.isLocalPlayer = true;
            // Set last: loading is what makes the controller add the bar, and it needs the actor
            // id and the local flag by then.
            e.isAssetLoaded = true;
            var bar = f.Bars.GetView(e.creationIndex)!;
            Assert.Equal(0, bar.hp);
            Assert.Equal(new[] { "OnPlayerAdd actor is null, id:9" }, logged);
        }
        finally
        {
            Log.OnMessage -= capture;
        }
    }

    [Fact]
    public void Requests_go_back_to_the_pool_also_when_the_player_left_before_its_bar_was_made()
    {
        // Not waiting for the window keeps the requests queued in the HudController, so a player
        // can leave before its bar exists.
        using var f = new HudPlayerBarFixture(Config(0), waitForWindow: false);
        // Taking two requests and returning them fills the pool with known instances, which the
        // two players below will then use.
        var first = CacheManager.Get<PlayerInfoHudController.PlayerInfoAddHudViewParams>();
        var second = CacheManager.Get<PlayerInfoHudController.PlayerInfoAddHudViewParams>();
        CacheManager.Recycle(first);
        CacheManager.Recycle(second);

        var gone = f.Player(1, local: true);
        var stays = f.Player(2, local: true);
        gone.isDeaded = true;
        // A player's death does not withdraw its queued request; it is still served later and must
        // then leave no view shown.
        Assert.Equal(2, f.HudController.waitingCount);
        f.WaitForWindow();

        Assert.False(f.Bars.HasBar(gone.creationIndex));
        Assert.NotNull(f.Bars.GetView(stays.creationIndex));
        Assert.Single(f.Container.shownViews);
        // A set ignores the order in which the pool returns them, and would shrink to one element
        // if one request had been recycled twice.
        var back = new HashSet<object>
        {
            CacheManager.Get<PlayerInfoHudController.PlayerInfoAddHudViewParams>(),
            CacheManager.Get<PlayerInfoHudController.PlayerInfoAddHudViewParams>(),
        };
        Assert.Equal(new HashSet<object> { first, second }, back);
    }
}
