/*
 * Tests the services that map buttons to skills and create buffs, by calling them and reading the
 * entities they leave in the shared Contexts. That state is global, so it is reset before and
 * after each test, and the xUnit collection keeps its classes from running in parallel. The
 * constructor also sets the tick to 40, from which the buff test derives its expected start time.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Random;

[Collection("Contexts")]
public sealed class BattleServicesTests : IDisposable
{
    private readonly Contexts _contexts = Contexts.sharedInstance;

    public BattleServicesTests()
    {
        _contexts.Reset();
        _contexts.gameState.SetTick(40, 40);
    }

    public void Dispose() => _contexts.Reset();

    [Fact]
    public void Buttons_map_casts_or_jump_with_optional_use_limits()
    {
        var buttons = new ButtonService(_contexts);
        // Arguments are actor, button mask, skill cast id and use limit. A cast id of 0 with a
        // limit of 0 must give a jump button that has neither component.
        buttons.AddButton(7, 0b0001, 301, 2);
        buttons.AddButton(7, 0b0010, 0, 0);

        var entities = _contexts.input.GetEntities();
        Assert.Equal(2, entities.Length);
        var cast = Array.Find(entities, e => e.buttonMapping.button == 0b0001)!;
        Assert.Equal((7u, 301, 2, true, false), (cast.actorId.value, cast.skillCastId.value, cast.buttonAvailableTime.value, cast.isMapping, cast.isJumpButton));
        var jump = Array.Find(entities, e => e.buttonMapping.button == 0b0010)!;
        Assert.True(jump.isJumpButton);
        Assert.False(jump.hasSkillCastId);
        Assert.False(jump.hasButtonAvailableTime);
    }

    [Fact]
    public void Removing_a_button_matches_actor_and_exact_mask()
    {
        var buttons = new ButtonService(_contexts);
        buttons.AddButton(7, 0b0011, 301, 0);
        buttons.AddButton(7, 0b0001, 302, 0);
        buttons.AddButton(8, 0b0011, 303, 0);
        buttons.AddButton(7, 0b0011, 304, 0);

        // Takes 301 and 304. Button 302 shares only one bit of the mask and 303 belongs to another
        // actor, so both stay, and the next call matches nothing.
        buttons.RemoveButton(7, 0b0011);
        buttons.RemoveButton(9, 0b0001);

        var mapped = new List<int>();
        foreach (var e in _contexts.input.GetEntities())
            if (e.isMapping)
                mapped.Add(e.skillCastId.value);
        mapped.Sort();
        Assert.Equal(new[] { 302, 303 }, mapped);
        // Removal clears the mapping flag but leaves all four entities in the context.
        Assert.Equal(4, _contexts.input.GetEntities().Length);
    }

    [Theory]
    [InlineData(10000, "attribute")]
    [InlineData(19999, "attribute")]
    [InlineData(20000, "create")]
    [InlineData(35000, "move")]
    [InlineData(40001, "gen")]
    [InlineData(59999, "control")]
    [InlineData(69999, "limit")]
    [InlineData(70000, "")]
    [InlineData(9999, "")]
    [InlineData(-15000, "")]
    public void A_buff_gets_the_pose_the_base_and_the_flag_of_its_range(int buffId, string kind)
    {
        var skills = new SkillService(_contexts);
        var buff = _contexts.game.CreateEntity();
        var position = new FixVector3(1, 2, 3);
        skills.CreateBuff(buff, buffId, position, FixQuaternion.Identity);

        Assert.Equal(position, buff.position.value);
        Assert.Equal(FixQuaternion.Identity, buff.rotation.value);
        Assert.Equal(buffId, buff.buffBase.buffId);
        // Time is fixed point with 32 fraction bits: 2^32 / 40 cut to an integer is 107374182, so
        // 40 ticks make 4294967280, 16 raw units short of 1.
        Assert.Equal(40 * 107374182L, buff.buffBase.beginTime.RawValue);
        var flags = new List<string>();
        if (buff.isBuffAttribute) flags.Add("attribute");
        if (buff.isBuffCreateObj) flags.Add("create");
        if (buff.isBuffMove) flags.Add("move");
        if (buff.isBuffGenSkill) flags.Add("gen");
        if (buff.isBuffControl) flags.Add("control");
        if (buff.isBuffLimit) flags.Add("limit");
        Assert.Equal(kind, string.Join(",", flags));
        Assert.False(buff.hasSkillCaster);
    }

    [Fact]
    public void A_buff_group_makes_one_casterless_entity_per_id()
    {
        var skills = new SkillService(_contexts);
        // The list starts with an unrelated entity, and the count of 2 shows that the call empties
        // it before adding its own.
        var output = new List<GameEntity> { _contexts.game.CreateEntity() };
        skills.CreateBuffGroup(12, new[] { 30001, 50001 }, FixVector3.Zero, FixQuaternion.Identity, output);

        Assert.Equal(2, output.Count);
        Assert.Equal(new[] { 30001, 50001 }, output.ConvertAll(e => e.buffBase.buffId));
        Assert.All(output, e => Assert.Equal((-1, 0u, 12), (e.skillCaster.index, e.skillCaster.actorId, e.skillTarget.target)));
        skills.CreateBuffGroup(12, new[] { 10001 }, FixVector3.Zero, FixQuaternion.Identity, null);
        // One entity made by the test, two from the first group and one from the second, which
        // works without an output list.
        Assert.Equal(4, _contexts.game.GetEntities().Length);
    }
}
