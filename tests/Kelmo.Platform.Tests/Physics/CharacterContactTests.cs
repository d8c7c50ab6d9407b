/*
 * Checks which collision and trigger events a character raises and receives as it walks among
 * other bodies. Most of the tests build a Yard, whose Walk sets the character's movement, steps
 * the world and records the events found in the character's own buffers. Seen then holds, for each
 * partner id, the sequence of states it went through. The last test does without a Yard, because
 * it has to set the filters before the first step.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class CharacterContactTests
{
    // A character on a floor facing, along +x, a static trigger, a static wall beyond it and a crate between.
    private sealed class Yard
    {
        public readonly PhysicsWorld World = new();
        public readonly PhysicsBody Floor;
        public readonly PhysicsBody Trigger;
        public readonly PhysicsBody Crate;
        public readonly PhysicsBody Character;
        /// <summary>
        /// Filled from the character's buffers alone, so what a partner reports about the character
        /// has to be read from that partner.
        /// </summary>
        public readonly Dictionary<int, List<PhysicsEventState>> Seen = new();

        public Yard(CharacterSettings? settings = null)
        {
            Floor = Scenes.Floor(World);
            // Box sizes are full edge lengths: this one covers x from 2.5 to 3.5 and stands on the
            // floor, up to y = 2.
            var trigger = BodyDesc.Create(ShapeDesc.Box(new Vector3(1, 2, 3)), BodyMotion.Static, new Vector3(3, 1, 0));
            trigger.IsTrigger = true;
            trigger.RaisesTriggerEvents = true;
            Trigger = World.CreateBody(trigger);
            Crate = Scenes.Box(World, new Vector3(7, 0.5f, 0));
            Character = Scenes.Character(World, new Vector3(0, 1.05f, 0), settings);
        }

        /// <summary>
        /// Movement stays set after the call, so the character keeps its course until the next Walk
        /// changes it.
        /// </summary>
        public void Walk(float x, int steps)
        {
            Character.Character!.Movement = new Vector2(x, 0);
            for (var i = 0; i < steps; i++)
            {
                // The buffers hold the events of the latest step, so they are read after each one;
                // reading once at the end would miss an Enter or an Exit.
                World.Step(Scenes.Dt);
                foreach (var e in Character.CollisionEvents)
                    Note(e);
                foreach (var e in Character.TriggerEvents)
                    Note(e);
            }
        }

        // The states each partner went through, repeats folded.
        private void Note(in PhysicsEvent e)
        {
            var partner = e.Other(Character).Id;
            if (!Seen.TryGetValue(partner, out var states))
                Seen.Add(partner, states = new List<PhysicsEventState>());
            // Only a change of state is added. Enter, Stay, Stay, Exit becomes Enter, Stay, Exit,
            // while a second visit adds a new Enter after that Exit.
            if (states.Count == 0 || states[^1] != e.State)
                states.Add(e.State);
        }
    }

    private static readonly PhysicsEventState[] EnterStayExit = { PhysicsEventState.Enter, PhysicsEventState.Stay, PhysicsEventState.Exit };

    [Fact]
    public void A_character_walking_through_a_trigger_into_a_crate_and_back_enters_stays_and_exits_each()
    {
        var yard = new Yard();
        using var _ = yard.World;
        yard.Walk(-1, 2); // settle on the floor, facing away from the trigger
        // At 5 units a second and 40 steps a second, 56 steps cover up to 7 units. From about x =
        // -0.25 that leads through the trigger and into the crate, whose near face is at 6.5, with
        // a few steps left for pushing.
        yard.Walk(1, 56);
        Assert.True(yard.Crate.Position.X > 7.2f, "the character pushes the crate it walks into: " + yard.Crate.Position.X);
        yard.Walk(-1, 60);

        // through the trigger on the way out and again on the way back
        Assert.Equal([.. EnterStayExit, .. EnterStayExit], yard.Seen[yard.Trigger.Id]);
        Assert.Equal(EnterStayExit, yard.Seen[yard.Crate.Id]);
        // The character never leaves the floor, so there is no Exit.
        Assert.Equal(new[] { PhysicsEventState.Enter, PhysicsEventState.Stay }, yard.Seen[yard.Floor.Id]);
    }

    [Fact]
    public void The_floor_a_character_stands_on_lists_the_contact_too_with_its_point_under_the_character()
    {
        var yard = new Yard();
        using var _ = yard.World;
        yard.Walk(0, 3);
        // The floor was created before the character, which makes it BodyA of the pair in its own
        // buffer as well.
        var onFloor = Assert.Single(yard.Floor.CollisionEvents, e => e.Other(yard.Floor) == yard.Character);
        Assert.Equal(PhysicsEventState.Stay, onFloor.State);
        Assert.Same(yard.Floor, onFloor.BodyA);
        Assert.True(onFloor.HasDetails && onFloor.NumberOfContactPoints == 1);
        Assert.InRange(onFloor.AverageContactPointPosition.Y, -0.1f, 0.1f);
        Assert.InRange(onFloor.AverageContactPointPosition.X, -0.1f, 0.1f);
    }

    [Fact]
    public void A_character_whose_settings_ask_for_no_events_reports_none_yet_its_partners_still_do()
    {
        var yard = new Yard(new CharacterSettings { RaiseCollisionEvents = false, RaiseTriggerEvents = false });
        using var _ = yard.World;
        // 30 steps at 0.125 units end near x = 3.75. The character still overlaps the trigger
        // there, so the trigger's latest buffer lists it.
        yard.Walk(1, 30);
        Assert.Empty(yard.Seen);
        Assert.Contains(yard.Trigger.TriggerEvents, e => e.Other(yard.Trigger) == yard.Character);
    }

    [Fact]
    public void A_character_meets_only_the_layers_its_filter_lets_it_meet()
    {
        using var world = new PhysicsWorld();
        var floor = Scenes.Floor(world);
        // The floor accepts all categories, but the character below meets category 1 alone. One
        // refusing side is enough to part the pair.
        floor.Filter = new CollisionFilter(2, uint.MaxValue);
        var character = Scenes.Character(world, new Vector3(0, 1.05f, 0));
        character.Filter = new CollisionFilter(1, 1);
        // Half a second of free fall is about 1.2 units, enough to bring the centre from 1.05 to
        // below the floor's top at 0.
        Scenes.Steps(world, 20);
        Assert.Empty(character.CollisionEvents);
        Assert.True(character.Position.Y < 0, "a character that does not meet the floor's layer falls through it: " + character.Position.Y);
    }
}
