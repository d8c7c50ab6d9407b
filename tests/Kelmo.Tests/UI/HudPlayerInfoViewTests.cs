/*
 * Checks how a PlayerInfoView draws its value: dividing lines between the segments, the fill of
 * the red or green image, and the visibility of the whole bar. The constructor adds one bar to the
 * fixture's open HUD window, and the tests then set its properties and read the UI objects back at
 * once, without running a frame.
 */
using System.Linq;
using System.Numerics;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public sealed class HudPlayerInfoViewTests : System.IDisposable
{
    private readonly HudFixture _f = new();
    private readonly PlayerInfoView _bar;

    public HudPlayerInfoViewTests()
    {
        _bar = _f.Window.AddView<PlayerInfoView>();
        _bar.WorldPosition = new Vector3(0, 0, 10);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A maximum of n gives n - 1 lines at i / n of the width: 3 makes lines at 1/3 and 2/3, and 1
    /// makes none.
    /// </summary>
    [Theory]
    [InlineData(1, new float[0])]
    [InlineData(2, new[] { 1f / 2 })]
    [InlineData(3, new[] { 1f / 3, 2f / 3 })]
    [InlineData(5, new[] { 0.2f, 0.4f, 0.6f, 0.8f })]
    public void Segments_are_divided_by_lines_across_the_red_image(int maxHp, float[] fractions)
    {
        _bar.maxHp = maxHp;
        var red = _bar.red!;
        Assert.Equal(fractions.Length, _bar.lines.Count);
        for (var i = 0; i < fractions.Length; i++)
        {
            var line = _bar.lines[i];
            // Line and red image are measured in the same view, so their coordinates can be
            // compared directly.
            Assert.Same(_bar.view, line.parent);
            Assert.Equal(red.x + red.width * fractions[i], line.x, 3);
            Assert.Equal(red.y, line.y);
            Assert.Equal(red.height, line.height);
            // the "Line" component is 2 by 10: its aspect kept at the bar's height
            Assert.Equal(red.height * 2 / 10, line.width, 3);
        }
    }

    [Fact]
    public void Changing_the_maximum_replaces_the_lines_and_values_below_one_are_ignored()
    {
        _bar.maxHp = 3;
        // A copy, since the bar's own list has other content after the change.
        var old = _bar.lines.ToArray();
        _bar.maxHp = 4;
        Assert.All(old, l => Assert.True(l.isDisposed));
        Assert.Equal(3, _bar.lines.Count);

        var kept = _bar.lines.ToArray();
        // Zero, a negative value and the current value must leave the maximum at 4 and the very
        // same line objects in place.
        _bar.maxHp = 0;
        _bar.maxHp = -2;
        _bar.maxHp = 4;
        Assert.Equal(4, _bar.maxHp);
        Assert.Equal(kept, _bar.lines);
        Assert.All(kept, l => Assert.False(l.isDisposed));

        _bar.maxHp = 1;
        Assert.Empty(_bar.lines);
        Assert.All(kept, l => Assert.True(l.isDisposed));
    }

    [Theory]
    [InlineData(false, 0, 5, 0f)]
    [InlineData(false, 2, 5, 0.4f)]
    [InlineData(true, 2, 5, 0.4f)]
    [InlineData(true, 3, 3, 1f)]
    [InlineData(false, 1, 3, 1f / 3)]
    public void The_fill_is_hit_points_over_the_maximum_in_the_players_colour(bool self, int hp, int maxHp, float fill)
    {
        // Red is the image for other players and green the one for the local player; only one is
        // visible. Two of five hit points fill 0.4 in either.
        _bar.showHp = true;
        _bar.self = self;
        _bar.maxHp = maxHp;
        _bar.hp = hp;
        var shown = self ? _bar.green! : _bar.red!;
        var other = self ? _bar.red! : _bar.green!;
        Assert.True(_bar.hpBar!.visible);
        Assert.True(shown.visible);
        Assert.False(other.visible);
        Assert.Equal(fill, shown.fillAmount, 5);
    }

    [Fact]
    public void Without_show_hp_the_bar_and_its_lines_are_hidden()
    {
        _bar.maxHp = 3;
        _bar.hp = 2;
        Assert.False(_bar.hpBar!.visible);
        Assert.All(_bar.lines, l => Assert.False(l.isShownInTree));
        // Maximum and hit points were set while the bar was hidden, so showing it must also reveal
        // lines made earlier.
        _bar.showHp = true;
        Assert.True(_bar.hpBar.visible);
        Assert.All(_bar.lines, l => Assert.True(l.isShownInTree));
        Assert.True(_bar.red!.isShownInTree);
    }
}
