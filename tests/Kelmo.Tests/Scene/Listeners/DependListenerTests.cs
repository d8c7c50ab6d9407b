/*
 * Checks that an object riding on another takes its place from the followed object plus an offset
 * turned by that object's rotation. The link starts with a depend event received after
 * registration, is applied during Frame, and ends with RemoveDepend, after which the last position
 * stays.
 */
using System;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoMono.Listeners;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class DependListenerTests
{
    [Fact]
    public void The_rider_follows_only_after_a_depend_event_and_stays_when_it_goes()
    {
        using var f = new SceneFixture();
        var turret = f.Spawn(SceneFixture.Crate, 2, 0, 0);
        // A quarter turn about Y, since sin 45° = cos 45° = 0.7071. It turns the offset (0, 0, 1)
        // into about (1, 0, 0), so an offset added without rotation would miss.
        turret.ReplaceRotation(new FixQuaternion(Fix64.Zero, (Fix64)0.70710678, Fix64.Zero, (Fix64)0.70710678));
        var beam = f.Game.CreateEntity();
        beam.AddPosition(FixVector3.Zero);
        beam.AddDepend(turret.creationIndex, new FixVector3(Fix64.Zero, Fix64.Zero, Fix64.One));
        f.Deliver();
        var rider = f.World.CreateObject("Beam").AddComponent<DependPositionListener>();
        rider.RegisterListeners(beam);
        f.Frame(0.02);
        Assert.Equal(Vector3.Zero, rider.Transform.Position);

        // Same values as before, but the replacement raises the event the rider missed while it
        // was unregistered.
        beam.ReplaceDepend(turret.creationIndex, new FixVector3(Fix64.Zero, Fix64.Zero, Fix64.One));
        f.Deliver();
        f.Frame(1);
        var turretObject = f.View.GetLinkObject(turret.creationIndex)!;
        var expected = turretObject.Transform.Position + Vector3.Transform(Vector3.UnitZ, turretObject.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, rider.Transform.Position) < 1e-4f, $"at {rider.Transform.Position}");

        beam.RemoveDepend();
        f.Deliver();
        var kept = rider.Transform.Position;
        // Moves the turret away, so a rider that was still linked would move too.
        turretObject.Transform.Position += Vector3.UnitY;
        f.Frame(0.02);
        Assert.Equal(kept, rider.Transform.Position);

        f.GameState.isEndGame = true;
        f.Deliver();
        // Unregistering after the end of the game must pass without an exception.
        rider.UnregisterListeners();
    }
}
