/*
 * Checks how BumperCarDriveSystem turns a held stick into an impulse on the car of the same actor.
 * Each test builds a rig with that system, makes the cars and an input entity by hand, takes one
 * step and reads the force left on the car. No physics system is named, so the force is still
 * there to read after the step.
 */
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Games.BumperCar.Systems;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Games.BumperCar;

[Collection("CacheManager")]
public class BumperCarDriveTests
{
    /// <summary>
    /// Strength only decides whether there is a push: 0.5 along -Z still gives the full -50, not
    /// -25, while 0 gives none even with a direction set. The last row repeats the first without a
    /// started game.
    /// </summary>
    public static TheoryData<bool, string, int, int, int, int> Sticks => new()
    {
        // started, stick strength (a fraction), direction, the impulse along X and Z
        { true, "1", 1, 0, 50, 0 },
        { true, "0.5", 0, -1, 0, -50 },
        { true, "0", 1, 0, 0, 0 },
        { false, "1", 1, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void A_held_stick_pushes_its_car_by_its_direction_times_50_once_the_game_runs(bool started, string strength, int x, int z, int pushX, int pushZ)
    {
        using var rig = new BumperCarRig().Build((c, s) => new BumperCarDriveSystem(c, s));
        var car = Car(rig, 99001);
        var other = Car(rig, 99002);
        var stick = rig.Contexts.input.CreateEntity();
        stick.AddActorId(99001);
        stick.AddJoyStick(Fix64.Parse(strength), new FixVector2(x, z));
        stick.isInputState = true;
        if (started)
            rig.StartGame();

        rig.Step();

        // A car without a force component counts as not pushed, so the zero rows pass whether the
        // system adds no force or a zero one.
        Assert.Equal(new FixVector3(pushX, 0, pushZ), car.hasPhysicsForce ? car.physicsForce.force : FixVector3.Zero);
        Assert.False(other.hasPhysicsForce, "another actor's car was pushed");
    }

    [Fact]
    public void The_push_adds_to_a_waiting_impulse_and_leaves_a_dead_copy_alone()
    {
        using var rig = new BumperCarRig().Build((c, s) => new BumperCarDriveSystem(c, s));
        var car = Car(rig, 99001);
        car.AddPhysicsForce(new FixVector3(1, 2, 3));
        var copy = rig.Game.CreateEntity();
        // The copy names the same actor as the stick, but only in its asset backup, so it must not
        // be pushed.
        copy.AddAssetBackup("x", 99001);
        copy.AddPosition(FixVector3.Zero);
        var stick = rig.Contexts.input.CreateEntity();
        stick.AddActorId(99001);
        stick.AddJoyStick(Fix64.One, new FixVector2(0, 1));
        stick.isInputState = true;
        rig.StartGame();

        rig.Step();

        // The stick's second axis becomes Z: 3 + 1 * 50 = 53, with X and Y kept as they were.
        Assert.Equal(new FixVector3(1, 2, 53), car.physicsForce.force);
        Assert.False(copy.hasPhysicsForce);
    }

    private static GameEntity Car(BumperCarRig rig, uint actor)
    {
        // The team is the actor's number above 99000, so 99002 is in team 2; the subtraction is
        // unsigned, so a smaller actor id would wrap around.
        var car = rig.Car(0, actor, actor - 99000);
        car.AddPhysicsCollider(PhysicsColliderComponent.ColliderType.Cylinder, FixVector3.One, Fix64.One, Fix64.One, Fix64.One);
        return car;
    }
}
