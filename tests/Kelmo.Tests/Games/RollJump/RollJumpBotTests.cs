/*
 * Tests how a bot picks its button from the nearest stud, at two levels. The static ExecuteAI and
 * FindNearestStud are called directly on hand-placed studs, while the timing tests step the whole
 * system and read what it committed from the rig's Commits list. Only RollJumpAIExecuteSystem runs
 * in the rig, so studs stay where they were put and time to arrival is simply distance over speed.
 */
using KelmoEngine.Maths;
using KelmoLogic.Games.RollJump;
using KelmoLogic.Games.RollJump.Systems;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

public class RollJumpBotTests
{
    private static RollJumpRig Rig() => new RollJumpRig { TicksPerSecond = 32 }.Build((c, s) => new RollJumpAIExecuteSystem(c, s));

    [Theory]
    [InlineData(1.0, RollJumpAIExecuteSystem.SquatMask, "a stud of height 1 is high")]
    [InlineData(0.99, RollJumpAIExecuteSystem.JumpMask, "a stud below height 1 is low")]
    public void A_high_stud_is_squatted_under_and_a_low_one_jumped_over(double height, byte mask, string why)
    {
        using var rig = Rig();
        var bot = rig.Player();
        // One ahead at speed 5 the stud arrives in 0.2 s, inside the windows of 2 s and outside
        // those of 0.1 s, so only the first call may press.
        var stud = rig.Stud(1, bot.GetRollJumpPosition() + Fix64.One, (Fix64)height, Fix64.One, Fix64.One);
        Assert.True(mask == RollJumpAIExecuteSystem.ExecuteAI(bot, stud, (Fix64)2, (Fix64)2, (Fix64)5), why);
        Assert.Equal(0, RollJumpAIExecuteSystem.ExecuteAI(bot, stud, (Fix64)0.1, (Fix64)0.1, (Fix64)5));
        Assert.Equal(0, RollJumpAIExecuteSystem.ExecuteAI(bot, null, (Fix64)2, (Fix64)2, (Fix64)5));
    }

    [Theory]
    [InlineData(1.5, 0.4, RollJumpAIExecuteSystem.SquatMask, "a high stud arriving within the squat window")]
    [InlineData(1.5, 0.3999, 0, "a high stud arriving just after the squat window")]
    [InlineData(0.5, 0.4, RollJumpAIExecuteSystem.JumpMask, "a low stud arriving within the jump window")]
    [InlineData(0.5, 0.3999, 0, "a low stud arriving just after the jump window")]
    public void A_bot_acts_once_the_stud_arrives_within_the_whole_action(double height, double window, byte mask, string why)
    {
        using var rig = Rig();
        var bot = rig.Player();
        // Two ahead at speed 5: it arrives in 0.4 s.
        var stud = rig.Stud(1, bot.GetRollJumpPosition() + (Fix64)2, (Fix64)height, Fix64.One, Fix64.One);
        // The action not expected gets a window of 10 s. If the two windows were mixed up, the
        // 0.3999 rows would press and fail.
        var other = (Fix64)10;
        var pressed = height >= 1
            ? RollJumpAIExecuteSystem.ExecuteAI(bot, stud, other, (Fix64)window, (Fix64)5)
            : RollJumpAIExecuteSystem.ExecuteAI(bot, stud, (Fix64)window, other, (Fix64)5);
        Assert.True(mask == pressed, why);
    }

    [Fact]
    public void The_nearest_stud_is_the_closest_one_strictly_ahead()
    {
        using var rig = Rig();
        var bot = rig.Player();
        var p = bot.GetRollJumpPosition();
        // Studs 1 and 2, at distance 0 and -1, are not ahead. Studs 3 and 4 tie at distance 2, and
        // the one created first must win.
        rig.Stud(1, p, Fix64.Zero, Fix64.One, Fix64.One);
        rig.Stud(2, p - Fix64.One, Fix64.Zero, Fix64.One, Fix64.One);
        var near = rig.Stud(3, p + (Fix64)2, Fix64.Zero, Fix64.One, Fix64.One);
        rig.Stud(4, p + (Fix64)2, Fix64.Zero, Fix64.One, Fix64.One);
        rig.Stud(5, p + (Fix64)3, Fix64.Zero, Fix64.One, Fix64.One);
        Assert.Same(near, RollJumpAIExecuteSystem.FindNearestStud(bot, rig.Game.GetGroup(RollJumpGameMatcher.RollJumpStud)));
    }

    [Fact]
    public void A_bot_decides_when_its_time_reaches_its_period_keeps_the_excess_and_releases_in_between()
    {
        using var rig = Rig();
        rig.StartGame();
        RollJumpUtil.SetStudSpeed(rig.Game, (Fix64)5);
        var bot = rig.Player(7);
        // A period of 3.5 ticks of 1/32 s, starting from nothing.
        bot.AddRollJumpAI((Fix64)3.5 / (Fix64)32, Fix64.Zero);
        rig.Stud(1, bot.GetRollJumpPosition() + Fix64.One, Fix64.Zero, Fix64.One, Fix64.One);

        rig.Step(8);

        var masks = rig.Commits.ConvertAll(c => c.Mask);
        Assert.All(rig.Commits, c => Assert.Equal(7u, c.Actor));
        // In ticks, the time runs 1, 2, 3, 4 and decides at 4, keeping 0.5. It then runs 1.5, 2.5,
        // 3.5 and decides again, since reaching the period exactly counts. Nothing is left over,
        // so the eighth tick ends at one tick.
        Assert.Equal(new byte[] { 0, 0, 0, 1, 0, 0, 1, 0 }, masks);
        Assert.Equal((Fix64)1 / (Fix64)32, bot.GetRollJumpAI().time);
    }

    [Fact]
    public void Without_a_stud_on_the_track_nothing_is_committed()
    {
        using var rig = Rig();
        rig.StartGame();
        RollJumpUtil.SetStudSpeed(rig.Game, (Fix64)5);
        // A period of zero makes a decision due on each tick, so the empty list comes from the
        // missing stud and not from the timer. Not even a release is committed.
        rig.Player().AddRollJumpAI(Fix64.Zero, Fix64.Zero);
        rig.Step(4);
        Assert.Empty(rig.Commits);
    }
}
