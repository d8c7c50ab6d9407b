using KelmoEngine.Maths;
using KelmoLogic.Games.Skate.Systems;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

[Collection("CacheManager")]
public class SkateSteeringTests
{
    private static readonly Fix64 Tolerance = (Fix64)0.0005;

    [Theory]
    // Heading (0, 0, 1) and a limit of 30 degrees: a far stick is approached by 30 degrees a tick on the shorter side.
    [InlineData(1, 0, 0.5, 0.8660254, 0.8660254, 0.5)]
    [InlineData(-1, 0, -0.5, 0.8660254, -0.8660254, 0.5)]
    // Exactly opposite: the turn goes about +Y.
    [InlineData(0, -1, 0.5, 0.8660254, 0.8660254, 0.5)]
    // Within the limit, the limit itself included, the wish is taken at once.
    [InlineData(0.5, 0.8660254, 0.5, 0.8660254, 0.5, 0.8660254)]
    [InlineData(0.25881905, 0.96592583, 0.25881905, 0.96592583, 0.25881905, 0.96592583)]
    public void The_heading_turns_towards_the_stick_by_at_most_the_turn_limit(double sx, double sz, double x1, double z1, double x2, double z2)
    {
        using var rig = new SkateRig();
        var skater = rig.Skater(1, new FixVector3(0, 13, 0));
        skater.ReplaceTurnLimit(MathHelperPi6);
        var stick = new FixVector3((Fix64)sx, Fix64.Zero, (Fix64)sz);

        Near(x1, z1, SkateExecuteMoveInputSystem.Steer(skater, stick));
        Near(x2, z2, SkateExecuteMoveInputSystem.Steer(skater, stick));
        Near(x2, z2, skater.GetSkateMoveDirection());
    }

    private static Fix64 MathHelperPi6 => KelmoEngine.Util.MathHelper.ToRadians((Fix64)30);

    private static void Near(double x, double z, FixVector3 actual)
    {
        Assert.True(Fix64.Abs((Fix64)x - actual.X) < Tolerance && Fix64.Abs((Fix64)z - actual.Z) < Tolerance && actual.Y == Fix64.Zero,
            $"expected ({x}, 0, {z}), got {actual}");
    }

    [Fact]
    public void A_released_stick_keeps_the_skater_moving_and_nothing_steers_before_the_start()
    {
        using var rig = new SkateRig();
        rig.Build((c, s) => new SkateSyncMoveRotationSystem(c, s), (c, s) => new SkateAutoMoveSystem(c, s));
        var skater = rig.Skater(1, new FixVector3(0, 0, 13));
        var born = skater.rotation.value;

        rig.Step(3);
        Assert.False(skater.hasMoveDirection);
        Assert.Equal(born, skater.rotation1.value);

        rig.StartGame();
        skater.ReplaceSkateMoveDirection(new FixVector3(1, 0, 0));
        rig.Step();
        Assert.Equal(new FixVector3(1, 0, 0), skater.moveDirection.value);
        // The facing is the heading's yaw, then the body: here a quarter turn about +Y ahead of the body rotation.
        var yaw = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, Fix64.PiOver2);
        var expected = FixQuaternion.Concatenate(yaw, born);
        Assert.True(FixQuaternion.Dot(expected, skater.rotation1.value) > (Fix64)0.9999, "facing " + skater.rotation1.value);
    }
}
