/*
 * Checks when a button starts a skill cast and when a held cast is let go. Harness adds
 * ExecuteSkillInputSystem, a table with two casts and a role for actor 1. Its probe counts the
 * entities marked isSkillSearch at the end of each tick, so the casts list gets one number for
 * each Step, and the tests compare that list with the masks they sent.
 */
using System.Collections.Generic;
using Kelmo.Tests.Framework.Config;
using KelmoEngine.Maths;
using KelmoLogic.Core.Config;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoEngine.Util;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Battle.Input;

public class SkillInputTests
{
    // A casts 101 on the down edge with a cool-down of two ticks; X casts 103 while held, for free.
    private const string Casts = """
        [ { "id": 101, "buttonType": 0, "coolDown": 0.05, "energy": 0 },
          { "id": 103, "buttonType": 2, "coolDown": 0, "energy": 0 } ]
        """;

    private static InputHarness Harness(List<int> casts)
    {
        InputHarness? h = null;
        h = new InputHarness(() =>
        {
            var n = 0;
            foreach (var e in h!.Round.Contexts.game.GetEntities())
            {
                if (e.isSkillSearch)
                {
                    n++;
                    // Clearing the mark makes each cast count once, in the tick that made it.
                    e.isSkillSearch = false;
                }
            }
            casts.Add(n);
        }, (c, s) =>
        {
            // This factory runs while the harness builds its system list, so the table is loaded
            // and registered before the skill system is created.
            JsonExtensions.RegisterBaseTypes();
            var tables = new TableService(new TextAssets().With(SkillTables.CastFile, Casts));
            tables.Initialize<CastData>(SkillTables.CastFile);
            s.Register(tables, true);
            return new ExecuteSkillInputSystem(c, s);
        });
        var role = h.Round.Contexts.game.CreateEntity();
        role.AddActorId(1);
        return h;
    }

    [Fact]
    public void Down_cast_waits_for_its_cool_down_and_a_new_edge()
    {
        var casts = new List<int>();
        using var h = Harness(casts);
        h.Button(1, 1);
        h.Step();                 // cast, cool-down starts
        h.Button(1, 0);
        h.Step();
        h.Button(1, 1);
        // The cool-down set in the first step is lowered in the second and third, and in the third
        // it is still on the mapping when the skill system runs. That step's down edge is
        // therefore lost for good.
        h.Step();                 // still cooling down: no cast
        h.Step();                 // held after the cool-down: a down cast needs the edge
        h.Button(1, 0);
        h.Step();
        h.Button(1, 1);
        h.Step();                 // a new edge casts again
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 1 }, casts);
    }

    [Fact]
    public void Press_casts_every_held_tick_and_release_lets_go()
    {
        var casts = new List<int>();
        using var h = Harness(casts);
        h.Button(1, 4);
        h.Step();
        h.Step();
        h.Step();
        var held = h.Round.Contexts.game.GetGroup(GameMatcher.SkillReleaseButton).GetEntities();
        // One entity was made for each of the three held ticks, and each remembers the button
        // whose release ends it.
        Assert.Equal(3, held.Length);
        Assert.All(held, e => Assert.Equal(4, e.skillReleaseButton.button));
        h.Button(1, 0);
        h.Step();
        Assert.Equal(new[] { 1, 1, 1, 0 }, casts);
        // The array was taken before the release, so these are the same three entities.
        Assert.All(held, e => Assert.True(e.isTrapLeft));
    }

    [Fact]
    public void A_limited_mapping_is_used_up_and_a_blocked_caster_lets_go()
    {
        var casts = new List<int>();
        using var h = Harness(casts);
        h.Mapping(1, 4)!.AddButtonAvailableTime(1);
        h.Button(1, 4);
        h.Step();
        Assert.Null(h.Mapping(1, 4)); // cast once, unmarked and destroyed in that tick
        h.Button(1, 0);
        h.Step();
        h.Button(1, 1);
        var role = h.Round.Contexts.game.GetEntityWithActorId(1)!;
        // A has a fresh down edge and no cool-down running, so without this component the last
        // count would be 1.
        role.AddDisableCast(1);
        h.Step();
        Assert.Equal(new[] { 1, 0, 0 }, casts);
        foreach (var e in h.Round.Contexts.game.GetGroup(GameMatcher.SkillReleaseButton).GetEntities())
            Assert.True(e.isTrapLeft);
    }
}
