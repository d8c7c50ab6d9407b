/*
 * Plays the first turn of a LaserJump round from replaced table files and checks how its turret,
 * beam or bullet move and how long they last. Each test starts a battle with a single sliding
 * turret and hands PlayWhile a callback that looks at the shared contexts and returns false to
 * stop. Positions and tick numbers gathered on the way are judged after the play has ended.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Games.LaserJump;
using Xunit;
using static Kelmo.Tests.Games.LaserJump.LaserJumpTables;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>Whole LaserJump rounds on the headless scene side: beams and bullets as scene bodies, players as characters standing still.</summary>
[Collection("CacheManager")]
public class LaserJumpBattleTests
{
    /// <summary>
    /// Two moves of 12 along Z take the turret from -6 to 6 and back. The beam test relies on both
    /// turning points, the bullet test on the starting point.
    /// </summary>
    private const string Turret1Slider = "[{\"id\": 1, \"bornPos\": [1], \"direction\": 90, \"moveType\": 1, \"moveTimes\": 2,"
        + " \"moveDelta\": {\"X\": 0, \"Y\": 0, \"Z\": 12}, \"moveSpeed\": 3, \"destroyTime\": 2}]";

    private static Dictionary<string, string> OneTurn(string kinds) => Files(new[] { "1:1:10", "2:30:10" }, new[] { "10:1:0" }, kinds, Turret1Slider);

    [Fact]
    public void A_beam_rides_its_turret_across_the_arena_and_hits_every_player_who_stands_in_its_way()
    {
        using var battle = new LaserJumpBattle(replaced: OneTurn(LaserKind));
        GameEntity? laser = null;
        var turretZ = new List<Fix64>();
        battle.PlayWhile(() =>
        {
            var turret = LaserJumpBattle.Game.GetEntities().FirstOrDefault(e => e.HasLaserJumpTurret() && !e.isDestroyed);
            // The first entity with a depend is kept, so that its end can still be checked after
            // the turret is gone.
            laser ??= LaserJumpBattle.Game.GetEntities().FirstOrDefault(e => e.hasDepend);
            if (turret != null && laser is { isEnabled: true, isDestroyed: false })
            {
                Assert.Equal(turret.creationIndex, laser.depend.index);
                // The body's pose comes back through single precision.
                Assert.True(FixVector3.Distance(turret.position.value, laser.position.value) < (Fix64)0.001, "the beam at " + laser.position.value);
                turretZ.Add(turret.position.value.Z);
            }
            // Play goes on until the turn is over. isWaving is also false between the start of the
            // game and the first turn, so an empty turretZ keeps the play going there.
            return Contexts.sharedInstance.gameState.isStartGame is false || Contexts.sharedInstance.gameState.isWaving || turretZ.Count == 0;
        }, 1200);

        Assert.NotNull(laser);
        Assert.False(laser!.isEnabled, "the beam went with its turret");
        // Up the arena and back: from z -6 to 6 and back to -6.
        Assert.True(turretZ.Max() > (Fix64)5.9 && turretZ[0] < (Fix64)(-5.9) && turretZ[^1] < (Fix64)(-5.9), "between " + turretZ.Min() + " and " + turretZ.Max());
        var actors = Contexts.sharedInstance.actor.GetEntities().Where(a => a.hasActorId).ToArray();
        Assert.Equal(4, actors.Length);
        var lives = battle.Simulator.GetServices().Get<KelmoEngine.Services.IConfigService>()!.GetInt("roundLife");
        // One lost life is enough, so the beam may hit a player more than once.
        Assert.All(actors, a => Assert.True(a.lifeLeft.value < lives, "actor " + a.actorId.value + " was hit"));
    }

    [Fact]
    public void A_bullet_flies_ahead_of_its_turret_which_goes_after_its_time_and_the_turn_lasts_while_the_bullet_flies()
    {
        using var battle = new LaserJumpBattle(replaced: OneTurn(BulletKind));
        var path = new List<FixVector3>();
        int? turretGone = null, turnEnd = null;
        battle.PlayWhile(() =>
        {
            var game = LaserJumpBattle.Game.GetEntities();
            var bullet = game.FirstOrDefault(e => e.IsLaserJumpBullet() && !e.isDestroyed);
            if (bullet != null)
                path.Add(bullet.position.value);
            // Waiting for the first bullet position keeps the time before the turret was born from
            // counting as its end.
            if (path.Count > 0 && turretGone == null && !game.Any(e => e.HasLaserJumpTurret()))
                turretGone = (int)battle.Tick;
            if (path.Count > 0 && turnEnd == null && !Contexts.sharedInstance.gameState.isWaving)
                turnEnd = (int)battle.Tick;
            return turnEnd == null;
        }, 1200);

        Assert.True(path.Count > 10, path.Count + " ticks of flight");
        Assert.True(path[^1].X > path[0].X + (Fix64)5, "flew from " + path[0] + " to " + path[^1]);
        Assert.True(FixVector3.Distance(path[0], new FixVector3((Fix64)(-10.5), (Fix64)0.9, (Fix64)(-6))) < (Fix64)1.5, "left the turret at " + path[0]);
        Assert.NotNull(turretGone);
        // The turn must end strictly later than the turret; a comparison with a null turnEnd is
        // false and fails too.
        Assert.True(turnEnd > turretGone, "the bullet outlived its turret and held the turn");
    }

    [Fact]
    public void The_first_turn_waits_its_pause_from_the_tick_after_the_game_started()
    {
        using var battle = new LaserJumpBattle(replaced: OneTurn(LaserKind));
        var state = Contexts.sharedInstance.gameState;
        // If the game starts at tick 100, the expected value below is 100 + 1 + 41 = 142, so this
        // loop must end with battle.Tick at 143.
        battle.PlayWhile(() => !state.isWaving, 600);

        // One second at 40 ticks a second, a tick of fixed point shorter than a fortieth.
        Assert.Equal(state.gameStartTick.value + 1 + 41, (long)battle.Tick - 1);
    }
}
