using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

/// <summary>
/// The room a world makes ahead of play: once it is built, a new peak of what the engine tracks in a step
/// (bodies that leave their boxes in the tree at once, bodies removed and made again at once) allocates
/// nothing. The peaks come long after the start, as in a round, when the engine's own lists are still as
/// small as a quiet start left them.
/// </summary>
public class RoomTests
{
    private const int Crowd = 40;

    public static TheoryData<string> Peaks => new() { "all bodies move at once", "all bodies are removed and made again at once" };

    [Theory]
    [MemberData(nameof(Peaks))]
    public void A_peak_after_the_start_allocates_nothing(string peak)
    {
        // The first world pays for what a process builds once (code, the engine's shared pools).
        Play(peak);
        var bytes = Play(peak);
        Assert.True(bytes == 0, $"{bytes} B allocated when {peak}");
    }

    // Bodies spaced far apart in a world without gravity: no contacts, nothing moves until the peak.
    private static long Play(string peak)
    {
        using var world = new PhysicsWorld(reuseBodies: true) { Gravity = Vector3.Zero };
        var bodies = new List<PhysicsBody>();
        for (var i = 0; i < Crowd; i++)
            bodies.Add(Scenes.Box(world, Place(i)));
        Scenes.Steps(world, 5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        switch (peak)
        {
            case "all bodies move at once":
                foreach (var body in bodies)
                    body.LinearVelocity = new Vector3(0, 0, 40);
                Scenes.Steps(world, 3);
                break;
            case "all bodies are removed and made again at once":
                foreach (var body in bodies)
                    world.RemoveBody(body);
                Scenes.Steps(world, 3);
                for (var i = 0; i < Crowd; i++)
                    Scenes.Box(world, Place(i));
                Scenes.Steps(world, 3);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(peak), peak, null);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Vector3 Place(int i) => new(10 * (i % 8), 10 * (i / 8), 0);
}
