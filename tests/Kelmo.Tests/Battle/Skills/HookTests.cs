/*
 * Puts hook entities into a world running the skill feature and checks the stages of their flight:
 * outward for a set time, back on timeout or on a catch, and gone near the caster. Each test
 * builds its own harness, whose move table holds one pull buff, places roles and a hook, then
 * steps at 40 ticks a second. Physics calls are only recorded, so the tests judge by components,
 * recorded calls and the steering force.
 */
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Core.Config;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Battle.Skills;

[Collection("CacheManager")]
public class HookTests
{
    private static SkillHarness Harness() => new SkillHarness("{\"energyRecover\": 0}",
        (SkillTables.BuffMoveFile, "[{\"id\": 30002, \"name\": \"pull\", \"duration\": 0, \"moveType\": 3, \"force\": 0, \"timeline\": \"\"}]"))
        .WithSkillFeature();

    /// <summary>
    /// Builds an outgoing hook with 1.5 seconds of flight left (3 &lt;&lt; 31 raw, with 32 fraction
    /// bits), a force of 20 and a speed of 5 along Z.
    /// </summary>
    private static GameEntity Hook(SkillHarness h, GameEntity caster, FixVector3 at)
    {
        var hook = h.Game.CreateEntity();
        hook.AddPosition(at);
        hook.AddRotation(FixQuaternion.Identity);
        hook.AddSkillCaster(caster.creationIndex, caster.actorId.value);
        hook.AddHookForward(Fix64.FromRaw(3L << 31), 20);
        hook.AddPhysicsData(FixVector3.Zero, new FixVector3(0, 0, 5), FixVector3.Zero);
        return hook;
    }

    [Fact]
    public void A_hook_of_three_seconds_turns_back_at_its_sixty_first_count_down()
    {
        // 1.5 seconds are 60 ticks, but a tick is cut down to 107374182 raw units, so 60 of them
        // leave 24 and the turn needs one more step.
        using var h = Harness();
        var caster = h.Role(1, 1, FixVector3.Zero);
        var hook = Hook(h, caster, new FixVector3(0, 0, 10));
        h.Step(60);
        Assert.True(hook.hasHookForward);
        Assert.Empty(h.Physics.Of("Stop"));
        h.Step();
        Assert.Equal(20, hook.hookBack.force);
        Assert.Equal(hook.creationIndex, (int)h.Physics.Of("Stop").Single()[0]!);
        Assert.True(hook.hasPhysicsForce, "the returning hook is steered toward its caster");
    }

    [Fact]
    public void A_catch_turns_the_hook_at_once_and_its_joint_is_made_once_however_long_it_returns()
    {
        using var h = Harness();
        var caster = h.Role(1, 1, FixVector3.Zero);
        var caught = h.Role(2, 2, new FixVector3(0, 0, 10));
        var hook = Hook(h, caster, new FixVector3(0, 0, 10));
        var pull = h.Buff(30002, caught, caster);
        // This link ties the pull to the hook: through it the hook gets its target and turns long
        // before its flight time ends.
        pull.AddSkillTriggered(hook.creationIndex);
        h.Step();
        Assert.Equal(caught.creationIndex, hook.skillTarget.target);
        Assert.True(hook.hasHookBack);
        h.Step(10);
        var joints = h.Physics.Of("Joint");
        Assert.Single(joints);
        Assert.Equal((hook.creationIndex, caught.creationIndex), ((int)joints[0][0]!, (int)joints[0][1]!));
    }

    [Theory]
    [InlineData("1.99", false)]
    [InlineData("2", true)]
    public void A_returning_hook_is_gone_within_reach_of_its_caster(string distance, bool stays)
    {
        using var h = Harness();
        var caster = h.Role(1, 1, FixVector3.Zero);
        var hook = Hook(h, caster, new FixVector3(0, 0, Fix64.Parse(distance)));
        // Swapping the two components starts the hook on its way back without waiting for the
        // timeout.
        hook.RemoveHookForward();
        hook.AddHookBack(20);
        h.Step();
        Assert.Equal(stays, hook.isEnabled);
    }

    [Fact]
    public void The_pull_brings_the_speed_toward_the_caster_to_the_hook_force_and_cancels_the_sideways_speed()
    {
        using var h = Harness();
        var caster = h.Role(1, 1, FixVector3.Zero);
        var hook = Hook(h, caster, new FixVector3(0, 0, 10));
        hook.RemoveHookForward();
        hook.AddHookBack(20);
        hook.ReplacePhysicsData(FixVector3.Zero, new FixVector3(3, 0, -5), FixVector3.Zero);
        h.Step();
        // From (3, 0, -5) the wanted velocity is (0, 0, -20), so the force must be (-3, 0, -15),
        // within the tolerance.
        var after = hook.physicsData.linearVelocity + hook.physicsForce.force;
        var near = Fix64.Parse("0.0001");
        Assert.True(Fix64.Abs(after.X) < near && Fix64.Abs(after.Y) < near && Fix64.Abs(after.Z + 20) < near, after.ToString());
    }
}
