/*
 * Checks the order of work within a World tick, using small features built by hand. Systems
 * execute in the order they were added, cleanups follow, and IncrementTickSystem is added last so
 * that the systems ahead of it still execute under the old tick number. The tests cover when
 * component events reach listeners, what happens when a listener throws, and when destroyed
 * entities leave the context. Each test owns its contexts and services and starts at tick 0.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class WorldTests
{
    /// <summary>Replaces the position (before the event delivery) or rotation (after it) of one entity each tick.</summary>
    private sealed class Mover : EcsExecuteSystem, EcsCleanupSystem
    {
        private readonly Contexts _contexts;
        private readonly bool _rotation;
        public readonly List<uint> CleanupTicks = new();

        public Mover(Contexts contexts, bool rotation)
        {
            _contexts = contexts;
            _rotation = rotation;
        }

        public void Execute()
        {
            // Takes the first entity created in the game context, so a test must create its target
            // before any other game entity.
            var entity = _contexts.game.GetEntityFromCreationIndex(0)!;
            // The same value is written on each tick. The expected deliveries therefore rely on a
            // replace raising an event even when nothing differs.
            if (_rotation)
                entity.ReplaceRotation(FixQuaternion.Identity);
            else
                entity.ReplacePosition(FixVector3.One);
        }

        public void Cleanup() => CleanupTicks.Add(_contexts.gameState.tick.currentTick);
    }

    [Fact]
    public void Changes_after_the_event_delivery_reach_listeners_one_tick_later()
    {
        using var root = new TestContexts();
        var contexts = root.Contexts;
        var services = new ServiceContainer();
        var events = new RecordingEvents(contexts);
        services.Register(events, true);
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(FixVector3.Zero);
        entity.AddRotation(FixQuaternion.Identity);

        var before = new Mover(contexts, false);
        var after = new Mover(contexts, true);
        var feature = new Feature("Test");
        feature.Add(before);
        feature.Add(new AllEventSystem(contexts, services));
        feature.Add(after);
        feature.Add(new IncrementTickSystem(contexts, services));
        var world = new World(contexts, services, 40, new[] { feature });
        Assert.Equal(0u, world.GetCurrentTick());
        Assert.True(contexts.gameState.isEnterGame);
        // Adding the two components above has already queued events. They are delivered and
        // forgotten here so that the list holds only what the steps cause.
        events.DispatchAllComponentEvents();
        events.Delivered.Clear();

        world.Step();
        world.Step();
        world.Step();
        Assert.Equal(3u, world.GetCurrentTick());
        // In tick 0 the position change is delivered at once, while the rotation change comes
        // after the delivery and waits. Tick 1 then delivers that rotation ahead of its own
        // position change. The rotation replaced in tick 2 is still waiting when the test ends, so
        // it is missing from the list.
        Assert.Equal(new[] { (0u, "Position"), (1u, "Rotation"), (1u, "Position"), (2u, "Rotation"), (2u, "Position") }, events.Delivered);
        // Cleanup of tick t already reads t + 1.
        Assert.Equal(new uint[] { 1, 2, 3 }, before.CleanupTicks);

        world.Shutdown();
        Assert.Equal(1, events.Cleanups);
    }

    /// <summary>
    /// Throws from both event calls with different messages, so the log shows which call failed.
    /// Cleanup stays quiet and adds no third line.
    /// </summary>
    private sealed class Throwing : IComponentEventDispatcher
    {
        public void DispatchAllComponentEvents() => throw new System.InvalidOperationException("listener");

        public void CleanupAllComponentEvents() => throw new System.InvalidOperationException("cleanup");

        public void Cleanup()
        {
        }
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_tick_goes_on()
    {
        using var root = new TestContexts();
        var services = new ServiceContainer();
        services.Register(new Throwing(), true);
        var events = new AllEventSystem(root.Contexts, services);
        var feature = new Feature("Test");
        feature.Add(events);
        feature.Add(new IncrementTickSystem(root.Contexts, services));
        var world = new World(root.Contexts, services, 40, new[] { feature });
        // Keeps only lines sent by this very system object, so logging from elsewhere cannot
        // disturb the count of two.
        using var log = new Kelmo.Tests.Framework.LogCapture(sender => ReferenceEquals(sender, events));
        world.Step();
        world.Shutdown();
        // The tick still moved from 0 to 1, which proves that the system added after the failing
        // one ran.
        Assert.Equal(1u, world.GetCurrentTick());
        Assert.Equal(2, log.Lines.Count);
        Assert.StartsWith("DispatchAllComponentEvents Exception listener, ", log.Lines[0].Text);
        Assert.StartsWith("CleanupAllComponentEvents Exception cleanup, ", log.Lines[1].Text);
        Assert.All(log.Lines, l => Assert.Equal(KelmoEngine.Logging.LogSeverity.Warn, l.Severity));
    }

    [Fact]
    public void Tail_hashes_entities_destroyed_in_the_tick_and_destroys_them_after()
    {
        using var root = new TestContexts();
        var contexts = root.Contexts;
        var services = new ServiceContainer();
        var feature = new Feature("Test");
        // The hash system comes before the destroying one. If the entity left first, the first
        // hash would already be 0, as it is in the second step.
        feature.Add(new HashCodeSystem(contexts, services));
        feature.Add(new DestroyDestroyedGameSystem(contexts));
        feature.Add(new IncrementTickSystem(contexts, services));
        var world = new World(contexts, services, 40, new[] { feature });
        var doomed = contexts.game.CreateEntity();
        doomed.AddPosition(FixVector3.Zero);
        doomed.AddRotation(FixQuaternion.Identity);
        // Flagged before the step, yet the entity must still count in that step's hash.
        doomed.isDestroyed = true;

        world.Step();
        Assert.Equal(4294967297L, contexts.gameState.hashCode.value);
        Assert.Empty(contexts.game.GetEntities());
        world.Step();
        Assert.Equal(0L, contexts.gameState.hashCode.value);
    }
}
