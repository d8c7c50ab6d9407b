/*
 * Exercises collectors, which gather the entities that enter or leave groups until somebody clears
 * the list. A collector listens from its creation, keeps each entity once in order of first
 * collection and retains it meanwhile. That hold keeps a destroyed entity from being reused, so
 * clearing or deactivating is what lets it go back to the context. The last test follows the
 * capacity a collector hands on through its group.
 */
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class CollectorTests
{
    private readonly EcsContext<TestEntity> _ctx = TestModel.Context();

    /// <summary>
    /// The count of 2 is the context and the group; a third owner would mean that the refused
    /// collector had subscribed before its arguments were checked.
    /// </summary>
    [Fact]
    public void Unbalanced_groups_and_events_are_refused()
    {
        var group = _ctx.GetGroup(TestModel.Single(TestModel.A));
        var error = TestModel.Error(() => _ = new EcsCollector<TestEntity>(new[] { group, group }, new[] { EcsGroupEvent.Added }));
        Assert.Equal("Unbalanced count with groups (2) and group events (1).", error.reason);
        Assert.Equal("Group and group events count must be equal.", error.hint);
        var e = _ctx.CreateEntity();
        e.AddComponent(TestModel.A, new AComponent());
        Assert.Equal(2, e.retainCount); // no half-made collector subscribed
    }

    /// <summary>
    /// A second Activate must do no harm. The entity a is added and then removed, yet it appears
    /// once and is retained once: after the group lets go, the context and the collector make 2,
    /// and clearing leaves 1.
    /// </summary>
    [Fact]
    public void Collects_in_first_collection_order_and_releases_each_once()
    {
        var collector = _ctx.CreateCollector(TestModel.Single(TestModel.A).AddedOrRemoved());
        collector.Activate();
        collector.Activate();
        var a = _ctx.CreateEntity();
        var b = _ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        b.AddComponent(TestModel.A, new AComponent());
        a.RemoveComponent(TestModel.A);
        Assert.Equal(new[] { a, b }, collector.collectedEntities);
        Assert.Equal(2, a.retainCount);
        collector.ClearCollectedEntities();
        Assert.Equal(1, a.retainCount);
        Assert.Equal(0, collector.count);
        Assert.Equal("Collector(Group(AllOf(A)))", collector.ToString());
    }

    /// <summary>
    /// While the collector holds a, the context has to make another object. Deactivate also clears,
    /// which brings the count to 0 and frees a for the next CreateEntity; c is not collected
    /// afterwards.
    /// </summary>
    [Fact]
    public void Destroyed_entity_stays_retained_until_cleared()
    {
        var collector = _ctx.CreateCollector(TestModel.Single(TestModel.A));
        var a = _ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        a.Destroy();
        Assert.Contains(a, collector.collectedEntities);
        Assert.NotSame(a, _ctx.CreateEntity());
        collector.Deactivate();
        Assert.Equal(0, a.retainCount);
        Assert.Same(a, _ctx.CreateEntity());
        var c = _ctx.CreateEntity();
        c.AddComponent(TestModel.A, new AComponent());
        Assert.Equal(0, collector.count);
    }

    /// <summary>
    /// Each group keeps its own event: adding B to b is ignored because that group listens for
    /// removals, so a comes first although b changed earlier.
    /// </summary>
    [Fact]
    public void Collector_over_several_triggers()
    {
        var collector = _ctx.CreateCollector(TestModel.Single(TestModel.A).Added(), TestModel.Single(TestModel.B).Removed());
        var a = _ctx.CreateEntity();
        var b = _ctx.CreateEntity();
        b.AddComponent(TestModel.B, new BComponent());
        a.AddComponent(TestModel.A, new AComponent());
        Assert.Equal(new[] { a }, collector.collectedEntities);
        b.RemoveComponent(TestModel.B);
        Assert.Equal(new[] { a, b }, collector.collectedEntities);
        Assert.Equal("Collector(Group(AllOf(A)), Group(AllOf(B)))", collector.ToString());
    }

    [Fact]
    public void A_new_collector_of_a_group_starts_with_the_room_an_earlier_one_needed()
    {
        var group = _ctx.GetGroup(TestModel.Single(TestModel.A));
        var first = _ctx.CreateCollector(TestModel.Single(TestModel.A));
        var many = EcsEntitySet<TestEntity>.DefaultCapacity + 5;
        for (var i = 0; i < many; i++)
            _ctx.CreateEntity().AddComponent(TestModel.A, new AComponent());
        Assert.True(first.collectedEntities.Room >= many);
        // Deactivate leaves the room reached with the group, and a later collector of that group
        // starts with it. The group of B has no such record and gives the default.
        first.Deactivate();
        Assert.Equal(first.collectedEntities.Room, group.collectorRoom);

        // As the next battle's systems make theirs: the same group, a new collector.
        var next = _ctx.CreateCollector(TestModel.Single(TestModel.A));
        Assert.True(next.collectedEntities.Room >= many, "the next collector must not grow mid-battle where the first did");
        Assert.Equal(EcsEntitySet<TestEntity>.DefaultCapacity, _ctx.CreateCollector(TestModel.Single(TestModel.B)).collectedEntities.Room);
    }
}
