/*
 * Checks how the shared EventCenter turns component changes on game entities into calls to
 * subscribed handlers. A change to a listened component is queued under a key made of entity,
 * component and flag, and nothing is called until DispatchAllComponentEvents runs one cycle.
 * Handlers append text to a list, and the tests compare that list with the expected order. The
 * centre and the contexts are shared state, so the constructor and Dispose clear both, and tests
 * that subscribe handlers of their own for Hp or EntityType remove them again.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using Xunit;
using static KelmoEngine.Events.EventCenter;

namespace Kelmo.Tests.Framework.Events;

// The event centre hooks the shared contexts, so these tests own both while they run.
[Collection("Contexts")]
public sealed class ComponentEventTests : IDisposable
{
    private readonly EventCenter _events = EventCenter.shareInstance;
    private readonly GameContext _game = Contexts.sharedInstance.game;
    private readonly List<string> _heard = new();
    /// <summary>
    /// Kept in fields so that Dispose unsubscribes the same delegates that ListenAny subscribed.
    /// </summary>
    private readonly Action<GameEntity?> _onAnyAdded;
    private readonly Action<int, GameEntity?> _onAnyRemoved;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one. The queue is
    /// cleared after the contexts are reset, so changes queued up to that point cannot reach the
    /// test.
    /// </summary>
    public ComponentEventTests()
    {
        Contexts.sharedInstance.Reset();
        _events.CleanupAllComponentEvents();
        // The entity is looked at on delivery, not when the change happened: it may be gone by
        // then, or alive without its Hp, and the text tells these cases apart.
        _onAnyAdded = e => _heard.Add(e == null ? "any added: gone" : $"any added {e.creationIndex}: {(e.hasHp ? e.hp.value.ToString() : "no hp")}");
        _onAnyRemoved = (index, e) => _heard.Add($"any removed {index}: {(e == null ? "gone" : "alive")}");
    }

    /// <summary>
    /// Runs for tests that never called ListenAny too, so unsubscribing a handler that was not
    /// subscribed has to be harmless.
    /// </summary>
    public void Dispose()
    {
        _events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, _onAnyAdded);
        _events.UnsubscribeAnyComponentRemoveEvent(GameComponentsLookup.Hp, _onAnyRemoved);
        _events.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
    }

    /// <summary>
    /// The entity id fills the upper 32 bits, the component id bits 16 to 31 and the flag the
    /// lowest bits, with Added as 0 and Removed as 1. For 5, 39 and Added, 39 is 0x27, which gives
    /// 0x0000_0005_0027_0000. Entity -1 stands for any entity and sets all upper bits.
    /// </summary>
    [Theory]
    [InlineData(5, 39, ListenFlag.Added, 0x0000_0005_0027_0000L)]
    [InlineData(-1, 39, ListenFlag.Removed, unchecked((long)0xFFFF_FFFF_0027_0001UL))]
    [InlineData(0, 0, ListenFlag.Added, 0L)]
    [InlineData(int.MaxValue, 149, ListenFlag.Removed, 0x7FFF_FFFF_0095_0001L)]
    public void Listen_keys_pack_entity_component_and_flag(int entityId, int componentId, ListenFlag flag, long key)
    {
        Assert.Equal(key, EventCenter.Encode(entityId, componentId, flag));
        // the any-entity key shares the lower half with every per-entity key
        Assert.Equal(key & 0xFFFF_FFFFL, EventCenter.Encode(-1, componentId, flag) & 0xFFFF_FFFFL);
    }

    [Fact]
    public void Repeated_replacements_in_one_tick_are_heard_once_with_the_final_state()
    {
        ListenAny();
        var e = _game.CreateEntity();
        e.AddHp(1);
        e.ReplaceHp(2);
        e.ReplaceHp(3);
        // Changes are queued, not delivered at once. The three calls share one key, so the
        // dispatch below makes one call, which reads the final value 3. The removal listener hears
        // nothing, so a replacement counts as an addition alone.
        Assert.Empty(_heard);

        _events.DispatchAllComponentEvents();
        Assert.Equal(new[] { $"any added {e.creationIndex}: 3" }, _heard);

        // the sets are emptied with each cycle, so the next tick hears the same change again
        e.ReplaceHp(4);
        _events.DispatchAllComponentEvents();
        Assert.Equal($"any added {e.creationIndex}: 4", _heard[^1]);
        Assert.Equal(2, _heard.Count);
    }

    [Fact]
    public void Records_are_delivered_in_the_order_of_first_occurrence()
    {
        ListenAny();
        var a = _game.CreateEntity();
        var b = _game.CreateEntity();
        b.AddHp(9);
        // Delivers the setup change to b and empties the queue, so that b starts the measured
        // cycle with its Hp already in place.
        _events.DispatchAllComponentEvents();
        _heard.Clear();

        a.AddHp(1);
        a.RemoveHp();
        b.RemoveHp();
        b.AddHp(10);
        _events.DispatchAllComponentEvents();

        // Order follows the changes, while the state shown is that at delivery. The addition to a
        // therefore reports no hp, because the removal had already happened, and b is heard as
        // removed before it is heard as added with 10.
        Assert.Equal(new[]
        {
            $"any added {a.creationIndex}: no hp",
            $"any removed {a.creationIndex}: alive",
            $"any removed {b.creationIndex}: alive",
            $"any added {b.creationIndex}: 10",
        }, _heard);
    }

    [Fact]
    public void Per_entity_handlers_run_before_any_entity_handlers()
    {
        var e = _game.CreateEntity();
        Action<GameEntity?> own = _ => _heard.Add("own");
        ListenAny();
        _events.SubscribeComponentAddEvent(GameComponentsLookup.Hp, own, e);
        try
        {
            e.AddHp(1);
            _game.CreateEntity().AddHp(2);
            _events.DispatchAllComponentEvents();
            // The second entity was created directly after e, so its creation index is one higher.
            // The own handler is bound to e and stays silent for the second entity; it also comes
            // before both any-entity calls, not just before the one for e.
            Assert.Equal(new[] { "own", $"any added {e.creationIndex}: 1", $"any added {e.creationIndex + 1}: 2" }, _heard);
        }
        finally
        {
            // The centre outlives the test, so a handler left behind would be called in later
            // tests.
            _events.UnsubscribeComponentAddEvent(GameComponentsLookup.Hp, own, e);
        }
    }

    [Fact]
    public void Only_changes_that_somebody_listens_to_are_queued()
    {
        // A key's entry stays once made, so this needs a component no other test listens to.
        var e = _game.CreateEntity();
        var heard = new List<int>();
        Action<GameEntity?> onSkill = entity => heard.Add(entity!.genSkill.skillId);
        e.AddGenSkill(1);               // nobody listens yet
        Assert.Equal(0, _events.QueuedComponentEventCount);
        _events.SubscribeAnyComponentAddEvent(GameComponentsLookup.GenSkill, onSkill);
        // The addition came before the subscription and was not queued, so subscribing does not
        // replay it.
        _events.DispatchAllComponentEvents();
        Assert.Empty(heard);

        e.ReplaceGenSkill(2);           // listened, then the listener leaves before delivery
        Assert.Equal(1, _events.QueuedComponentEventCount);
        // Handlers are looked up on delivery, so the queued change finds none and is dropped
        // silently.
        _events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.GenSkill, onSkill);
        _events.DispatchAllComponentEvents();
        Assert.Empty(heard);

        // the emptied entry stays: the change is still queued, and heard by nobody
        e.ReplaceGenSkill(3);
        Assert.Equal(1, _events.QueuedComponentEventCount);
        _events.DispatchAllComponentEvents();
        Assert.Empty(heard);
    }

    [Fact]
    public void An_entitys_own_key_goes_with_its_last_handler_and_its_entry_serves_the_next_entity()
    {
        var first = _game.CreateEntity();
        var second = _game.CreateEntity();
        Action<GameEntity?> onFirst = entity => _heard.Add("first " + entity!.hp.value);
        Action<GameEntity?> onSecond = entity => _heard.Add("second " + entity!.hp.value);
        _events.SubscribeComponentAddEvent(GameComponentsLookup.Hp, onFirst, first);
        first.AddHp(1);
        _events.DispatchAllComponentEvents();
        _events.UnsubscribeComponentAddEvent(GameComponentsLookup.Hp, onFirst, first);

        // The last handler for this entity is gone and so is its key, so this change is not
        // queued. The change to 3 further down comes after second has subscribed, and must not
        // reach onSecond through a reused entry.
        first.ReplaceHp(2);
        _events.SubscribeComponentAddEvent(GameComponentsLookup.Hp, onSecond, second);
        first.ReplaceHp(3);
        second.AddHp(4);
        _events.DispatchAllComponentEvents();
        _events.UnsubscribeComponentAddEvent(GameComponentsLookup.Hp, onSecond, second);

        Assert.Equal(new[] { "first 1", "second 4" }, _heard);
    }

    [Fact]
    public void Handler_changes_wait_for_the_next_cycle_unless_their_key_is_still_set()
    {
        var e = _game.CreateEntity();
        // Changes the entity from inside a delivery. The Hp value ends up as 50, yet no "hp 50" is
        // heard in either cycle, while the added EntityType arrives in the second one.
        Action<GameEntity?> bump = entity =>
        {
            _heard.Add("hp " + entity!.hp.value);
            if (entity.hp.value == 1)
            {
                entity.ReplaceHp(50);             // same key, still in this cycle's set: dropped
                entity.AddEntityType(7);          // another component: next cycle
            }
        };
        Action<GameEntity?> onType = entity => _heard.Add("type " + entity!.entityType.value);
        _events.SubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, bump);
        _events.SubscribeAnyComponentAddEvent(GameComponentsLookup.EntityType, onType);
        try
        {
            e.AddHp(1);
            _events.DispatchAllComponentEvents();
            Assert.Equal(new[] { "hp 1" }, _heard);
            _events.DispatchAllComponentEvents();
            Assert.Equal(new[] { "hp 1", "type 7" }, _heard);
        }
        finally
        {
            _events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, bump);
            _events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.EntityType, onType);
        }
    }

    [Fact]
    public void A_destroyed_entity_is_delivered_as_none_with_its_creation_index()
    {
        ListenAny();
        var e = _game.CreateEntity();
        // Read while the entity is alive, to compare with the index that the removal record
        // delivers.
        int index = e.creationIndex;
        e.AddHp(1);
        e.Destroy();
        _events.DispatchAllComponentEvents();
        // Destroying the entity queues a removal of its Hp after the earlier addition. Both
        // records are still delivered, with null for the entity; the removal handler also gets the
        // creation index, the one thing left to identify it by.
        Assert.Equal(new[] { "any added: gone", $"any removed {index}: gone" }, _heard);
    }

    [Fact]
    public void The_config_context_has_no_listeners()
    {
        // Handlers typed for ConfigEntity can be subscribed in both forms without an error, and
        // the dispatch calls neither.
        int calls = 0;
        Action<ConfigEntity?> cb = _ => calls++;
        _events.SubscribeAnyComponentAddEvent(0, cb);
        _events.SubscribeComponentAddEvent(0, cb, Contexts.sharedInstance.config.CreateEntity());
        _events.DispatchAllComponentEvents();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_throwing_handler_still_drains_the_queue_and_clears_the_sets()
    {
        var first = _game.CreateEntity();
        var second = _game.CreateEntity();
        // Notes the call before throwing, so the list shows that the second entity was still
        // served after the first one failed.
        Action<GameEntity?> failing = entity =>
        {
            _heard.Add("failing " + entity!.creationIndex);
            if (entity.creationIndex == first.creationIndex)
                throw new InvalidOperationException("listener broke");
        };
        _events.SubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, failing);
        try
        {
            first.AddHp(1);
            second.AddHp(2);
            // The exception reaches the caller only after the rest of the queue has been
            // delivered, and the queue is then empty.
            var error = Assert.Throws<InvalidOperationException>(_events.DispatchAllComponentEvents);
            Assert.Equal("listener broke", error.Message);
            Assert.Equal(new[] { $"failing {first.creationIndex}", $"failing {second.creationIndex}" }, _heard);
            Assert.Equal(0, _events.QueuedComponentEventCount);

            // nothing stale comes back, and the same change is queued again in the next cycle
            _heard.Clear();
            _events.DispatchAllComponentEvents();
            Assert.Empty(_heard);
            // Would not be heard if the failed cycle had left the key for second in its set, since
            // a key still set is not queued again.
            second.ReplaceHp(3);
            _events.DispatchAllComponentEvents();
            Assert.Equal(new[] { $"failing {second.creationIndex}" }, _heard);
        }
        finally
        {
            _events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, failing);
        }
    }

    [Fact]
    public void The_shared_instance_hears_the_shared_contexts()
    {
        Assert.Same(_events, EventCenter.shareInstance);
        ListenAny();
        Contexts.sharedInstance.game.CreateEntity().AddHp(1);
        // The change goes through the shared context with no wiring done by the test, and counts
        // as queued because ListenAny subscribed first.
        Assert.Equal(1, _events.QueuedComponentEventCount);
    }

    [Fact]
    public void Cleanup_drops_the_queue_undelivered()
    {
        ListenAny();
        var e = _game.CreateEntity();
        e.AddHp(1);
        _events.CleanupAllComponentEvents();
        _events.DispatchAllComponentEvents();
        Assert.Empty(_heard);

        // Cleanup drops the queued records but keeps the subscriptions, and it frees their keys:
        // this change has the same key as the dropped one and is heard once.
        e.ReplaceHp(2);
        _events.DispatchAllComponentEvents();
        Assert.Single(_heard);
    }

    /// <summary>
    /// Tests that use this need no clean-up of their own, since Dispose removes both handlers.
    /// </summary>
    private void ListenAny()
    {
        _events.SubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, _onAnyAdded);
        _events.SubscribeAnyComponentRemoveEvent(GameComponentsLookup.Hp, _onAnyRemoved);
    }
}
