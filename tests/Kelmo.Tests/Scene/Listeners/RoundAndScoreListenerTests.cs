/*
 * Checks two scene listeners, GameTimeLeftListener and TeamScoreListener, against a SceneFixture
 * holding a scene world and the game state. Tests build the objects by hand, run a frame of zero
 * length, change state and then call Deliver so that the listeners hear of it. Clock digits and
 * heads are read after a further frame, while score text is read straight after delivery.
 */
using System.Linq;
using KelmoEngine.Engine;
using KelmoMono.Listeners;
using KelmoMono.Presentation;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class RoundAndScoreListenerTests
{
    private static readonly string[] Digits = Enumerable.Range(0, 10).Select(d => "digit" + d).ToArray();

    private static GameTimeLeftListener Clock(SceneFixture f, int slots)
    {
        var obj = f.World.CreateObject("Clock");
        var images = new SceneImage[slots];
        for (var i = 0; i < slots; i++)
            images[i] = f.World.CreateObject("Digit" + i, obj.Transform).AddComponent<SceneImage>();
        var clock = obj.AddComponent<GameTimeLeftListener>();
        clock.images = images;
        clock.numbers = Digits;
        return clock;
    }

    /// <summary>
    /// Reads the number back from the visible slots only. The last character of a sprite name is
    /// its digit, so active sprites digit9 and digit9 give "99".
    /// </summary>
    private static string Shown(GameTimeLeftListener clock) =>
        string.Concat(clock.images.Where(i => i.SceneObject.ActiveSelf).Select(i => i.sprite![^1]));

    /// <summary>
    /// Sets the tick before the start flag, so the time already elapsed is zero when the start is
    /// delivered.
    /// </summary>
    private static void StartAt(SceneFixture f, uint tick)
    {
        f.GameState.ReplaceTick(tick, 40);
        f.GameState.ReplaceGameStartTick(tick);
        f.GameState.isStartGame = true;
        f.Deliver();
    }

    /// <summary>
    /// At 40 ticks a second the rest is rounded down: 20 ticks leave 90.0 and show 90, 40 leave
    /// 89.5 and show 89, and 3620 ticks are the full 90.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "90")]
    [InlineData(20, "90")]
    [InlineData(40, "89")]
    [InlineData(3620, "0")]
    public void The_clock_shows_the_whole_seconds_left(int ticksAfterStart, string shown)
    {
        using var f = new SceneFixture(config: "[{ \"roundTime\": 90.5 }]");
        var clock = Clock(f, 3);
        f.Frame(0);
        Assert.False(clock.Enabled, "the clock waits for the game's start");
        StartAt(f, 100);
        f.GameState.ReplaceTick((uint)(100 + ticksAfterStart), 40);
        f.Frame(0.02);
        Assert.Equal(shown, Shown(clock));
    }

    [Fact]
    public void Leading_slots_take_the_digits_and_trailing_ones_hide()
    {
        using var f = new SceneFixture(config: "[{ \"roundTime\": 120 }]");
        var clock = Clock(f, 3);
        f.Frame(0);
        StartAt(f, 0);
        Assert.Equal("120", Shown(clock));
        Assert.Equal(new[] { "digit1", "digit2", "digit0" }, clock.images.Select(i => i.sprite));

        // 21 seconds in, 120 - 21 = 99 needs two digits, so the third slot must go dark and not
        // keep its old 0.
        f.GameState.ReplaceTick(21 * 40, 40);
        f.Frame(0.02);
        Assert.Equal("99", Shown(clock));
        Assert.False(clock.images[2].SceneObject.ActiveSelf);

        // Past the end of the round the last number on show stays.
        f.GameState.ReplaceTick(200 * 40, 40);
        f.Frame(0.02);
        Assert.Equal("99", Shown(clock));
    }

    [Fact]
    public void The_score_follows_its_team_and_the_heads_fill_once_from_the_first_score()
    {
        using var f = new SceneFixture(folder => folder
            .Write("Assets/Kelmo/Common/head.png", "picture")
            .Manifest("{ \"addresses\": { \"head\": \"Assets/Kelmo/Common/head.png\" } }"));
        var board = f.World.CreateObject("Board");
        var label = board.AddComponent<SceneText>();
        var heads = Enumerable.Range(0, 4).Select(i =>
        {
            var head = f.World.CreateObject("Head" + i, board.Transform);
            // Heads start hidden, so an active one later proves that the listener filled it.
            head.SetActive(false);
            return head.AddComponent<SceneImage>();
        }).ToArray();
        var listener = board.AddComponent<TeamScoreListener>();
        listener.score = label;
        listener.team = 1;
        listener.heads = heads;
        listener.catalogue = f.Catalogue;
        f.Frame(0);
        // Three members for the listener's team and one for the other: counting everybody would
        // light four heads.
        for (var i = 0; i < 3; i++)
            f.Game.CreateEntity().AddTeamId(1);
        f.Game.CreateEntity().AddTeamId(2);

        var mine = Contexts.sharedInstance.team.CreateEntity();
        mine.AddTeam(1);
        var other = Contexts.sharedInstance.team.CreateEntity();
        other.AddTeam(2);
        other.AddScore(7);
        // Only the other team has a score so far, so the 7 must not reach this label.
        f.Deliver();
        Assert.Equal("", label.text);

        mine.AddScore(-5);
        f.Deliver();
        Assert.Equal("-5", label.text);
        f.Frame(0.02);
        Assert.Equal(new[] { true, true, true, false }, heads.Select(h => h.SceneObject.ActiveSelf));

        // A fourth member joins after the first score. The new score still updates the text, but
        // the fourth head stays hidden.
        f.Game.CreateEntity().AddTeamId(1);
        mine.ReplaceScore(3);
        f.Deliver();
        f.Frame(0.02);
        Assert.Equal("3", label.text);
        Assert.False(heads[3].SceneObject.ActiveSelf, "the heads are filled only once");
    }
}
