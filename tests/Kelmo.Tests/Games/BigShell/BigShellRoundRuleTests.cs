/*
 * Checks two BigShell rules on a BigShellRig without a scene: when the round ends, and how
 * mismatched wave tables are reported. The first test builds only the game state system, adds
 * actors by hand and reads isEndGame before and after the start. The second builds the wave
 * systems over small tables from BigShellTables, starts the game and steps until the wave is laid
 * out, where the bad row must surface as an exception from the tick itself.
 */
using System.IO;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Games.BigShell.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BigShell;

/// <summary>
/// xUnit runs classes that share a collection name one after another. That matters here because a
/// test dispatches through the shared EventCenter instance, which a rig running in parallel could
/// also hear.
/// </summary>
[Collection("CacheManager")]
public class BigShellRoundRuleTests
{
    /// <param name="lives">One actor per entry: its lives left, or none for "-".</param>
    [Theory]
    [InlineData("", true)]
    [InlineData("0,-1", true)]
    [InlineData("0,1", false)]
    [InlineData("0,-", false)]
    [InlineData("-,-", false)]
    public void The_round_ends_once_every_actor_has_run_out_of_lives(string lives, bool ends)
    {
        using var rig = new BigShellRig().Build((c, s) => new BigShellGameStateSystem(c, s));
        // Removing empty entries turns an empty string into no actors at all, and the round then
        // ends at once. A "-" leaves the life component off, and such an actor counts as still
        // playing: "0,-" does not end the round.
        foreach (var life in lives.Split(',', System.StringSplitOptions.RemoveEmptyEntries))
        {
            var actor = rig.Contexts.actor.CreateEntity();
            // The count already includes the entity just created, so each pass gives a different
            // id.
            actor.AddActorId((uint)(99001 + rig.Contexts.actor.count));
            if (life != "-")
                actor.AddLifeLeft(int.Parse(life, System.Globalization.CultureInfo.InvariantCulture));
        }
        // Actors with no lives are already present here, so these ticks show that the rule waits
        // for the start.
        rig.Step(3);
        Assert.False(rig.GameState.isEndGame, "nothing ends before the game starts");

        rig.StartGame();
        rig.Step();
        Assert.Equal(ends, rig.GameState.isEndGame);
    }

    /// <summary>
    /// Each row breaks one table, or points the wave at a missing row through type and pattern; a
    /// null keeps the valid default. With type 1 and pattern 2, the default fixed table holds only
    /// row 1, so the lookup of row 2 must fail.
    /// </summary>
    [Theory]
    [InlineData("[{\"shellNum\": 0, \"shellType\": 1, \"shelltypeid\": [], \"shellInterval\": 0, \"shellShowTime\": 1}]", null, null, null, "wave 1 of Assets/Kelmo/BigShell/bigshell_num_cfg.json names no pattern")]
    [InlineData(null, null, null, null, "wave 1 names fixed pattern 2, which Assets/Kelmo/BigShell/bigshell_fixed_cfg.json lacks", 1, 2)]
    [InlineData(null, null, null, null, "wave 1 names row 3, which Assets/Kelmo/BigShell/bigshell_random_cfg.json lacks", 2, 3)]
    [InlineData(null, null, "[{\"shellRandomId\": 1, \"shellnum\": 9, \"shellLaunch\": [0, 1], \"skill\": 1, \"shellAngle\": 0}]", null, "random volley 1 of Assets/Kelmo/BigShell/bigshell_random_cfg.json fires 9 shells from 8 batteries", 2, 1)]
    [InlineData(null, null, "[{\"shellRandomId\": 1, \"shellnum\": 2, \"shellLaunch\": [1], \"skill\": 1, \"shellAngle\": 0}]", null, "has no launch range of two times", 2, 1)]
    [InlineData(null, "[{\"shellFixedId\": 1, \"batteryid\": \"1,2/3\", \"shellAngle\": \"0,0\", \"skillType\": \"1,1,1\", \"shellLaunch\": 0}]", null, null, "fixed pattern 1 of Assets/Kelmo/BigShell/bigshell_fixed_cfg.json: names 3 batteries but 2 angles")]
    [InlineData(null, "[{\"shellFixedId\": 1, \"batteryid\": \"1,2\", \"shellAngle\": \"0,0\", \"skillType\": \"1\", \"shellLaunch\": 0}]", null, null, "names 2 batteries but 1 skill types")]
    [InlineData(null, "[{\"shellFixedId\": 1, \"batteryid\": \"1,x\", \"shellAngle\": \"0,0\", \"skillType\": \"1,1\", \"shellLaunch\": 0}]", null, null, "battery \"x\" is not a number")]
    [InlineData(null, "[{\"shellFixedId\": 1, \"batteryid\": \"1\", \"shellAngle\": \"ten\", \"skillType\": \"1\", \"shellLaunch\": 0}]", null, null, "angle \"ten\" is not a number")]
    [InlineData(null, "[{\"shellFixedId\": 1, \"batteryid\": \"1\", \"shellAngle\": \"0\", \"skillType\": \"1.5\", \"shellLaunch\": 0}]", null, null, "skill type \"1.5\" is not a number")]
    [InlineData(null, "[{\"shellFixedId\": 1, \"batteryid\": \"1\", \"shellAngle\": \"0\", \"skillType\": \"5\", \"shellLaunch\": 0}]", null, null, "shell skill type 5 is not one of the 4 kinds of \"shellSkillid\"")]
    [InlineData(null, "[{\"shellFixedId\": 1, \"batteryid\": \"1\", \"shellAngle\": \"0\", \"skillType\": \"0\", \"shellLaunch\": 0}]", null, null, "shell skill type 0 is not one of the 4 kinds")]
    [InlineData("[]", null, null, "restart", "BigShell wave 1 has no row in Assets/Kelmo/BigShell/bigshell_num_cfg.json")]
    public void Tables_that_do_not_match_fail_the_tick_with_the_row_at_fault(string? waves, string? fixedRows, string? randomRows, string? restart, string text,
        int type = 1, int pattern = 1)
    {
        var files = BigShellTables.Files(waves ?? BigShellTables.Waves((type, new[] { pattern }, 1)),
            fixedRows ?? BigShellTables.Fixed(("1", "0", "1", 0)), randomRows ?? BigShellTables.Random((2, new[] { 0.0, 1 }, 1, 0)));
        using var rig = new BigShellRig(files: files);
        rig.BuildWaves();
        rig.StartGame();
        rig.Step();
        if (restart != null)
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);

        // Wave 1 is due 1 second after the 4 second start, at tick 160, so 192 more ticks reach
        // it. The restart case throws in here too: the dispatch only requests wave 1, and the tick
        // that lays it out finds no row.
        var error = Assert.Throws<InvalidDataException>(() => rig.Step(6 * 32));
        Assert.Contains(text, error.Message);
    }
}
