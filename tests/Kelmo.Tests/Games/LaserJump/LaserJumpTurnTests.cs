/*
 * Drives the LaserJump turn cycle on a rig one tick at a time and checks the exact tick at which
 * turns start, turrets appear and turns end. Each test writes its own small tables as strings: a
 * turn row reads number, pause in seconds and groups, and a group row reads id, rules and birth
 * times. `Started` builds the systems and starts the game, after which the test alone moves time
 * through `Step` and `StepUntil`. Wave, waving flag, turret lists and captured log lines are then
 * read back. A pause or delay in seconds becomes ticks by multiplying by 32, so changing that rate
 * shifts the expected ticks.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Framework;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoLogic.Business;
using KelmoLogic.Games.LaserJump;
using Xunit;
using static Kelmo.Tests.Games.LaserJump.LaserJumpTables;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>The turn cycle: pauses, group and kind draws, turret birth, the end of a turn and its faults.</summary>
[Collection("CacheManager")]
public sealed class LaserJumpTurnTests
{
    /// <summary>
    /// Keeps the captured order and repeats, so a test comparing the whole list also proves that a
    /// message was logged no more often than expected.
    /// </summary>
    private static List<string> Errors(LogCapture logs) => logs.Lines.Where(l => l.Severity == LogSeverity.Error).Select(l => l.Text).ToList();

    /// <summary>
    /// Hands over a started game without stepping it, so the tests count ticks from the start of
    /// the game. The caller owns the rig and must dispose it.
    /// </summary>
    private static LaserJumpRig Started(Dictionary<string, string> files, KelmoEngine.Services.IRandomService? random = null)
    {
        var rig = new LaserJumpRig(files: files, random: random) { TicksPerSecond = 32 };
        rig.BuildTurns();
        rig.StartGame();
        return rig;
    }

    [Fact]
    public void Turns_follow_their_pauses_turrets_are_born_at_their_times_and_an_empty_group_ends_its_turn_at_once()
    {
        // The filter keeps only lines whose sender lives in the turn systems' namespace; a line
        // without a sender is dropped, so errors logged elsewhere cannot disturb the counts.
        using var logs = new LogCapture(sender => sender?.GetType().Namespace == "KelmoLogic.Games.LaserJump.Systems");
        // Turn 1 has two turrets of rule 1, due 0 and 0.5 seconds into the turn. Group 20 has no
        // turrets, and turn 3 goes back to group 10.
        using var rig = Started(Files(new[] { "1:2:10", "2:1:20", "3:0.5:10" }, new[] { "10:1,1:0,0.5", "20::" }, BulletKind, Rules(Rule(1))));

        rig.Step();
        Assert.Equal((0, false), (rig.Wave, rig.GameState.isWaving));
        // Turn 1 two seconds after the start of the game.
        Assert.Equal(64u, rig.StepUntil(() => rig.GameState.isWaving));
        Assert.Equal(1, rig.Wave);
        Assert.Equal(new[] { 1, 1 }, rig.Pending().Select(p => p.GetLaserJumpTurretRule()));
        // A turret due at 0 appears one tick after the turn began, while the one due at 0.5
        // seconds appears at 64 + 16 = 80.
        Assert.Equal(65u, rig.StepUntil(() => rig.Turrets().Count == 1));
        Assert.Equal(80u, rig.StepUntil(() => rig.Turrets().Count == 2));
        Assert.Empty(rig.Pending());
        // A bullet turret goes a second after its birth, and the turn ends the tick after the last one went.
        Assert.Equal(97u, rig.StepUntil(() => rig.Turrets().Count == 1));
        // The second turret, born at 80, goes at 80 + 32 = 112, which puts the end of the turn at
        // 113.
        Assert.Equal(113u, rig.StepUntil(() => !rig.GameState.isWaving));
        Assert.Equal(1, rig.Wave);
        // Turn 2's group is empty: it starts and ends in one tick, and turn 3's pause begins.
        Assert.Equal(145u, rig.StepUntil(() => rig.Wave == 2));
        Assert.False(rig.GameState.isWaving);
        Assert.Equal(161u, rig.StepUntil(() => rig.Wave == 3));
        Assert.True(rig.GameState.isWaving);
        Assert.Empty(Errors(logs));

        // After the last row the cycle stops, said once, and the round goes on.
        rig.StepUntil(() => !rig.GameState.isWaving);
        // 400 ticks are 12.5 seconds, longer than any pause in the table, so a cycle that kept
        // asking for row 4 would show up as repeated errors.
        rig.Step(400);
        Assert.Equal(new[] { "LaserJumpNumCfg not found with 4" }, Errors(logs));
        Assert.Equal(3, rig.Wave);
        Assert.Empty(rig.Turrets());
    }

    [Fact]
    public void A_turret_stands_at_its_point_faces_its_rule_and_casts_its_kinds_skill_with_the_casts_delay_as_its_preparation()
    {
        using var rig = Started(Files(new[] { "1:0:10" }, new[] { "10:1:0" }, LaserKind, Rules(Rule(1))));
        rig.StepUntil(() => rig.Turrets().Count == 1);

        var turret = rig.Turrets()[0];
        Assert.Equal(LaserJumpRig.LaserJumpPoints.Turret(4), turret.position.value);
        // Turning the forward axis +Z by 90 degrees gives +X; comparing directions with a small
        // tolerance leaves room for fixed-point rounding.
        var facing = FixVector3.Transform(new FixVector3(0, 0, 1), turret.rotation.value);
        Assert.True(FixVector3.Distance(new FixVector3(1, 0, 0), facing) < (Fix64)0.0001, "faces 90 degrees: " + facing);
        Assert.Equal(Look, turret.asset.name);
        Assert.Equal((1, 1), (turret.GetLaserJumpTurret(), turret.GetLaserJumpTurretRule()));
        // The stored preparation is a moment on the game clock, not a countdown: the 0.8 seconds
        // of delay are added to the time of the tick before the current one.
        Assert.Equal((Fix64)0.8 + (Fix64)(long)(rig.Tick - 1) / (Fix64)32, turret.GetLaserJumpTurretPrepareTime());
        var cast = Assert.Single(rig.Casts());
        // The cast points back to its turret by creation index, with 0 as the actor id.
        Assert.Equal((1201, turret.creationIndex, 0u), (cast.castId.value, cast.skillCaster.index, cast.skillCaster.actorId));

        // Without its laser it never moves and the turn does not end.
        rig.Step(600);
        Assert.True(turret.HasLaserJumpTurretPrepareTime());
        Assert.False(turret.hasRotateDirectionMotion || turret.hasTranslateMotion || turret.hasRotateAtTargetMotion);
        Assert.True(rig.GameState.isWaving);
    }

    /// <param name="group">The drawn group's index (group 10 holds rule 1 at point 4, group 20 rule 2 at points 4, 5, 6).</param>
    /// <param name="x">The drawn weight, of kinds weighing 1 and 3.</param>
    [Theory]
    [InlineData(0, 0.99, 0, 1, 1, 4)]
    [InlineData(0, 1.0, 0, 2, 1, 4)]
    [InlineData(1, 3.99, 2, 2, 2, 6)]
    [InlineData(1, 0, 1, 1, 2, 5)]
    public void A_turn_draws_its_group_then_each_turret_its_kind_by_weight_and_its_point(int group, double x, int point, int kind, int rule, int at)
    {
        // The weights 1 and 3 split the range from 0 to 4: a draw below 1 gives kind 1, and 1.0
        // itself already gives kind 2, which the first two cases pin from both sides.
        var kinds = "[{\"id\": 1, \"rate\": 1, \"assetName\": \"a\", \"skill\": 1201, \"isBullet\": true},"
            + " {\"id\": 2, \"rate\": 3, \"assetName\": \"b\", \"skill\": 1201, \"isBullet\": true}]";
        // The values are scripted in the order the turn asks for them, so reordering the draws in
        // the systems breaks this test even if each draw stays correct.
        var random = new ScriptedRandom(group, x, point);
        // `Replace` removes the default `bornPos` of rule 2, so that only the list of three points
        // remains in its row. Index 2 then means point 6 and index 1 means point 5.
        using var rig = Started(Files(new[] { "1:0:10,20" }, new[] { "10:1:0", "20:2:0" }, kinds,
            Rules(Rule(1), Rule(2, "\"bornPos\": [4, 5, 6]").Replace("\"bornPos\": [4], ", ""))), random);
        rig.StepUntil(() => rig.Turrets().Count == 1);

        var turret = rig.Turrets()[0];
        Assert.Equal((kind, rule), (turret.GetLaserJumpTurret(), turret.GetLaserJumpTurretRule()));
        Assert.Equal(LaserJumpRig.LaserJumpPoints.Turret(at), turret.position.value);
        // The point is drawn even when there is only one to choose from, so every turret uses up
        // the same number of random values, which matters for replaying a seed.
        Assert.Equal(new[] { "NextInt(2)", "Next(4)", rule == 1 ? "NextInt(1)" : "NextInt(3)" }, random.Calls);
    }

    /// <summary>
    /// Both turns of each case hit the same broken reference, which lets the test see the error a
    /// second time and so prove that the cycle went on.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, string> Faults => new()
    {
        { "a turn row names a group without a row", Files(new[] { "1:0:99", "2:1:99" }, new[] { "10:1:0" }, BulletKind, Rules(Rule(1))), "LaserJumpGroupCfg not found with 99" },
        { "a group names a rule without a row", Files(new[] { "1:0:10", "2:1:10" }, new[] { "10:7:0" }, BulletKind, Rules(Rule(1))), "LaserJumpTurretRuleCfg not found 7" },
        { "the kind table is empty", Files(new[] { "1:0:10", "2:1:10" }, new[] { "10:1:0" }, "[]", Rules(Rule(1))), "LaserJumpTurretCfg not found" },
        { "a kind casts a skill without a row", Files(new[] { "1:0:10", "2:1:10" }, new[] { "10:1:0" }, BulletKind.Replace("1202", "999"), Rules(Rule(1))), "CastData not found 999" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_missing_row_is_logged_once_the_turn_ends_without_its_turret_and_the_next_turn_follows(string fault, Dictionary<string, string> files, string text)
    {
        using var logs = new LogCapture(sender => sender?.GetType().Namespace == "KelmoLogic.Games.LaserJump.Systems");
        using var rig = Started(files);

        rig.StepUntil(() => rig.Wave == 1);
        // Two more ticks give the turn time to try its turret, log the fault and end.
        rig.Step(2);
        Assert.False(rig.GameState.isWaving, fault);
        Assert.True(rig.Turrets().Count == 0 && rig.Pending().Count == 0, fault);
        Assert.Equal(new[] { text }, Errors(logs));
        // Turn 2 comes a second later and fails the same way; then the table has run out.
        rig.StepUntil(() => rig.Wave == 2, 100);
        rig.Step(2);
        Assert.Equal(new[] { text, text, "LaserJumpNumCfg not found with 3" }, Errors(logs));
    }

    [Fact]
    public void Without_a_first_turn_row_no_turn_ever_starts()
    {
        using var logs = new LogCapture(sender => sender?.GetType().Namespace == "KelmoLogic.Games.LaserJump.Systems");
        // Row 2 has no pause, so a cycle that skipped the missing row 1 would start a turn almost
        // at once.
        using var rig = Started(Files(new[] { "2:0:10" }, new[] { "10:1:0" }, BulletKind, Rules(Rule(1))));

        rig.Step(300);
        Assert.Equal(new[] { "LaserJumpNumCfg not found with 1" }, Errors(logs));
        Assert.Equal((0, false), (rig.Wave, rig.GameState.isWaving));
    }

    [Fact]
    public void A_training_restart_lets_the_running_turn_finish_then_turn_1_follows_after_its_own_pause()
    {
        // Only turn 1 pauses for two seconds; if the restart were ignored, turn 3 would follow
        // after 32 ticks and the wave would never return to 1.
        using var rig = Started(Files(new[] { "1:2:10", "2:1:10", "3:1:10" }, new[] { "10:1:0" }, BulletKind, Rules(Rule(1))));
        rig.StepUntil(() => rig.Wave == 2 && rig.Turrets().Count == 1);

        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        Assert.True(rig.Turrets().Count == 1 && rig.GameState.isWaving, "the turn goes on");
        var end = rig.StepUntil(() => !rig.GameState.isWaving);
        // The wave is back at 0 by the time the running turn ends, so the next one is counted as
        // turn 1.
        Assert.Equal(0, rig.Wave);
        // Turn 1's pause of two seconds, not turn 2's of one.
        Assert.Equal(end + 64, rig.StepUntil(() => rig.Wave == 1));
        Assert.True(rig.GameState.isWaving);
    }

    [Fact]
    public void A_training_restart_after_the_table_ran_out_starts_turn_1_again()
    {
        using var logs = new LogCapture(sender => sender?.GetType().Namespace == "KelmoLogic.Games.LaserJump.Systems");
        using var rig = Started(Files(new[] { "1:1:10" }, new[] { "10:1:0" }, BulletKind, Rules(Rule(1))));
        // The single error marks the table running out after its only row; the 100 ticks after it
        // show that the cycle stays stopped until asked.
        rig.StepUntil(() => Errors(logs).Count == 1);
        rig.Step(100);
        Assert.Equal((1, false), (rig.Wave, rig.GameState.isWaving));

        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        var asked = rig.Tick;
        // No turn is running, so the one-second pause counts from the restart itself: 32 ticks.
        Assert.Equal(asked + 32, rig.StepUntil(() => rig.GameState.isWaving));
        Assert.Equal(1, rig.Wave);
        // A turret may still be waiting or already born at this tick; counting both lists expects
        // one in total.
        Assert.Single(rig.Turrets().Concat(rig.Pending()));
    }
}
