/*
 * Checks the cars that BumperCarEntityService makes at each stage of their life: birth at a
 * marker, the dead copy left by a fall, and the car reborn from that copy. The tests call the
 * service directly and run no systems, so they do by hand what a running game would do between the
 * stages, such as destroying the fallen car or giving the copy its revive time. The rig's markers
 * spell their number in their position, and its scripted random source lists each draw, so a test
 * can tell which marker was used and what was drawn.
 */
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Games.BumperCar;
using Xunit;

namespace Kelmo.Tests.Games.BumperCar;

[Collection("CacheManager")]
public class BumperCarCarTests
{
    private static readonly FixQuaternion Ahead = MathHelper.LookRotation(new FixVector3(0, 0, 1));

    /// <summary>
    /// The marker number is a row and a place in it, four places to a row: index 6 is row 6 / 4 + 1
    /// = 2, place 6 % 4 + 1 = 3, so born23, which the rig puts at x = 23.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(3, 14)]
    [InlineData(4, 21)]
    [InlineData(6, 23)]
    public void A_car_is_made_for_its_users_actor_and_team_at_its_born_marker(int index, int marker)
    {
        using var rig = new BumperCarRig();
        var car = rig.Car(index, 99005, 3);

        Assert.Equal((99005u, 3u), (car.actorId.value, car.teamId.value));
        Assert.Equal(new FixVector3(marker, 0, 0), car.position.value);
        Assert.Equal(Ahead, car.rotation.value);
        Assert.Equal((rig.Config.GetFix64("playerMass"), rig.Config.GetFix64("playerSpeedFactor"), rig.Config.GetFix64("reviveTime")),
            (car.physicsMass.value, car.speed.value, car.reviveTime.value));
        Assert.True(car.isMovable && car.isPhysicsCollisionable && car.isPhysicsTriggerable);
        Assert.Equal((BumperCarEntityService.CarAsset, 3, Fix64.Zero), (car.asset.name, car.hp.value, car.energy.value));
        Assert.Equal(FixVector3.Zero, car.physicsData.linearVelocity);
        // A first birth follows from the index alone; a draw here would shift the random sequence
        // for everything after it.
        Assert.Empty(rig.Random.Draws);
    }

    [Fact]
    public void A_dead_copy_keeps_where_the_car_fell_its_asset_actor_and_team_and_draws_nothing()
    {
        using var rig = new BumperCarRig();
        var car = rig.Car(1, 99002, 2);
        car.ReplacePosition(new FixVector3(11, -2, 3));

        var copy = rig.Cars.Dead(BumperCarEntityService.Car, car)!;

        Assert.Equal((0, new FixVector3(11, -2, 3), Ahead), (copy.entityType.value, copy.position.value, copy.rotation.value));
        Assert.Equal((BumperCarEntityService.CarAsset, 99002u, 2u), (copy.assetBackup.name, copy.assetBackup.actorId, copy.teamId.value));
        // The actor id lives in the asset backup and not in an ActorId component, so a lookup by
        // ActorId does not take the copy for a living car.
        Assert.False(copy.hasRebornInfo || copy.hasReviveTime || copy.hasActorId);
        Assert.Empty(rig.Random.Draws);
    }

    [Fact]
    public void A_reborn_car_stands_at_the_drawn_marker_off_by_two_drawn_fractions_with_the_copys_revive_time()
    {
        using var rig = new BumperCarRig();
        var fallen = rig.Car(2, 99003, 3);
        var copy = rig.Cars.Dead(BumperCarEntityService.Car, fallen)!;
        fallen.Destroy();
        // Dead leaves the copy without a revive time, so the test adds the one that the reborn car
        // has to carry over.
        copy.AddReviveTime((Fix64)5);
        // The draws count from 0 and the marker digits from 1: 1 out of 2 gives row 2, and 2 out
        // of 3 gives place 3, hence reborn23.
        rig.Random.QueueInts(1, 2);
        rig.Random.QueueFractions(Fix64.One / 4, Fix64.One / 2);

        var car = rig.Cars.Reborn(BumperCarEntityService.Car, copy)!;

        Assert.Equal(new[] { "int 2", "int 3", "fraction", "fraction" }, rig.Random.Draws);
        // reborn23 stands at z = 23: x takes the first fraction, z the second
        Assert.Equal(new FixVector3(Fix64.One / 4, 0, 23 + Fix64.One / 2), car.position.value);
        Assert.Equal((99003u, 3u, (Fix64)5), (car.actorId.value, car.teamId.value, car.reviveTime.value));
        Assert.Equal((BumperCarEntityService.CarAsset, Ahead, rig.Config.GetFix64("playerMass")), (car.asset.name, car.rotation.value, car.physicsMass.value));
        Assert.True(car.isMovable && car.isPhysicsCollisionable);
    }

    [Fact]
    public void Other_kinds_make_nothing_and_bots_change_nothing()
    {
        using var rig = new BumperCarRig();
        var car = rig.Car(0, 99001, 1);
        // Made with the right kind, so that the null from Reborn below is due to kind 1 and not to
        // an unusable copy.
        var copy = rig.Cars.Dead(BumperCarEntityService.Car, car)!;
        car.Destroy();
        car = rig.Car(1, 99002, 2);
        Assert.Null(rig.Cars.Instantiate(1, new KelmoLogic.Core.PlayerEntityManifest()));
        Assert.Null(rig.Cars.Dead(1, car));
        Assert.Null(rig.Cars.Reborn(1, copy));
        rig.Cars.AddAI(car, 2);
        Assert.False(car.hasAILevel || car.hasAI);
        Assert.Equal(BumperCarEntityService.CarAsset, rig.Cars.GetPlayerAsset());
    }
}
