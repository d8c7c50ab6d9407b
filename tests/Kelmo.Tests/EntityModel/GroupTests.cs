/*
 * Covers groups, the live sets of entities that match a matcher: when members enter and leave,
 * which events follow a change, and how members are read out. Tests change components on entities
 * of one small context and compare a shared log or the member order. Events are the delicate part,
 * because all groups are brought up to date before the first handler runs, and collectors feed on
 * those same events.
 */
using System.Collections.Generic;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class GroupTests
{
    private readonly EcsContext<TestEntity> _ctx = TestModel.Context();
    private readonly List<string> _log = new();

    /// <summary>
    /// Removed and added entries give the slot and component class of the change that caused them,
    /// which need not be one the matcher requires.
    /// </summary>
    private void Watch(EcsGroup<TestEntity> group, string name)
    {
        group.OnEntityAdded += (g, e, i, c) => _log.Add(name + " added " + i + " " + c.GetType().Name);
        group.OnEntityRemoved += (g, e, i, c) => _log.Add(name + " removed " + i + " " + c.GetType().Name);
        group.OnEntityUpdated += (g, e, i, p, n) => _log.Add(name + " updated " + i);
    }

    [Fact]
    public void Every_group_settles_membership_before_any_event_of_the_change()
    {
        var position = TestModel.Single(TestModel.A);
        var both = EcsMatcher<TestEntity>.AllOf(TestModel.Single(TestModel.A), TestModel.Single(TestModel.B));
        var g1 = _ctx.GetGroup(position);
        var g2 = _ctx.GetGroup(both);
        var collector = new EcsCollector<TestEntity>(g2, EcsGroupEvent.Added);
        // The context's own event comes last, after the groups have raised theirs, so its handler
        // already sees the collected entity.
        _ctx.OnComponentAdded += (e, i, c) => _log.Add("context added " + i + " collected=" + collector.count);
        var e = _ctx.CreateEntity();
        e.AddComponent(TestModel.B, new BComponent());
        _log.Clear();
        // At this moment three objects hold the entity: the context and the two groups. The
        // collector joins only when g2 raises its event, which makes the final count 4.
        g1.OnEntityAdded += (g, x, i, c) => _log.Add("g1 added, g2 has it=" + g2.ContainsEntity(x) + " retained by " + x.retainCount);
        // The collector subscribed to g2 before this handler did, so it has already taken the
        // entity.
        g2.OnEntityAdded += (g, x, i, c) => _log.Add("g2 added, collected=" + collector.count);

        e.AddComponent(TestModel.A, new AComponent());
        Assert.Equal(new[] { "g1 added, g2 has it=True retained by 3", "g2 added, collected=1", "context added 0 collected=1" }, _log);
        Assert.Equal(4, e.retainCount);
    }

    [Fact]
    public void Replacing_a_watched_component_of_a_member_raises_removed_added_updated()
    {
        var group = _ctx.GetGroup(TestModel.Single(TestModel.A));
        Watch(group, "g");
        var added = new EcsCollector<TestEntity>(group, EcsGroupEvent.Added);
        var removed = new EcsCollector<TestEntity>(group, EcsGroupEvent.Removed);
        var member = _ctx.CreateEntity();
        var first = new AComponent();
        member.AddComponent(TestModel.A, first);
        // The first add was collected too. Clearing it makes sure that what the collector holds
        // afterwards comes from the replacements alone.
        added.ClearCollectedEntities();
        _log.Clear();

        member.ReplaceComponent(TestModel.A, new AComponent());
        // Putting the same object back still raises all three events, so it can serve to announce
        // a change made in place.
        member.ReplaceComponent(TestModel.A, member.GetComponent(TestModel.A));
        // The outsider never holds A, so changes to its B leave no trace in the log or the
        // collectors.
        var outsider = _ctx.CreateEntity();
        outsider.ReplaceComponent(TestModel.B, new BComponent());
        outsider.ReplaceComponent(TestModel.B, new BComponent());
        Assert.Equal(new[]
        {
            "g removed 0 AComponent", "g added 0 AComponent", "g updated 0",
            "g removed 0 AComponent", "g added 0 AComponent", "g updated 0",
        }, _log);
        // The member was added twice by the two replacements, yet it is collected once.
        Assert.Equal(new[] { member }, added.collectedEntities);
        Assert.Equal(new[] { member }, removed.collectedEntities);
    }

    [Fact]
    public void None_of_slot_moves_a_member_out_and_back_in()
    {
        var group = _ctx.GetGroup(EcsMatcher<TestEntity>.AllOf(TestModel.A).NoneOf(TestModel.B));
        Watch(group, "g");
        var e = _ctx.CreateEntity();
        e.AddComponent(TestModel.A, new AComponent());
        // B is excluded, so adding it drives the entity out, and removing it lets the entity back
        // in. Both events carry slot 1 and the B component, not A.
        e.AddComponent(TestModel.B, new BComponent());
        e.RemoveComponent(TestModel.B);
        var any = _ctx.GetGroup(EcsMatcher<TestEntity>.AnyOf(TestModel.C, TestModel.D));
        Watch(any, "any");
        e.AddComponent(TestModel.C, new CComponent());
        // The entity already matches through C, so gaining D changes no membership and raises no
        // event.
        e.AddComponent(TestModel.D, new CComponent());
        Assert.Equal(new[] { "g added 0 AComponent", "g removed 1 BComponent", "g added 1 BComponent", "any added 2 CComponent" }, _log);
    }

    [Fact]
    public void New_group_is_filled_silently_and_kept_across_reset()
    {
        var a = _ctx.CreateEntity();
        var b = _ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        b.AddComponent(TestModel.A, new AComponent());
        // This frees the first position in the context, and c fills it. The new group is filled in
        // the context's order, which is why c comes before b.
        a.Destroy();
        var c = _ctx.CreateEntity();
        c.AddComponent(TestModel.A, new AComponent());
        var group = _ctx.GetGroup(TestModel.Single(TestModel.A));
        Assert.Equal(new[] { c, b }, group.GetEntities());
        // The array is cached, so repeated reads without a change return the same object.
        Assert.Same(group.GetEntities(), group.GetEntities());
        // The entry already in the list must be gone afterwards: the list is emptied before it is
        // filled.
        var buffer = new List<TestEntity> { a };
        Assert.Equal(new[] { c, b }, group.GetEntities(buffer));
        Assert.Equal("Group(AllOf(A))", group.ToString());
        // Reset empties the group but keeps it registered, so a reference held by a caller goes on
        // working for new entities.
        _ctx.Reset();
        Assert.Equal(0, group.count);
        Assert.Same(group, _ctx.GetGroup(TestModel.Single(TestModel.A)));
        var d = _ctx.CreateEntity();
        d.AddComponent(TestModel.A, new AComponent());
        Assert.Equal(new[] { d }, group.GetEntities());
    }

    [Fact]
    public void Single_entity()
    {
        var group = _ctx.GetGroup(TestModel.Single(TestModel.A));
        Assert.Null(group.GetSingleEntity());
        var a = _ctx.CreateEntity();
        a.AddComponent(TestModel.A, new AComponent());
        Assert.Same(a, group.GetSingleEntity());
        a.RemoveComponent(TestModel.A);
        Assert.Null(group.GetSingleEntity());
        a.AddComponent(TestModel.A, new AComponent());
        var b = _ctx.CreateEntity();
        b.AddComponent(TestModel.A, new AComponent());
        // No member gives null and one gives the entity, but two are an error whose hint lists the
        // members line by line.
        var error = TestModel.Error(() => group.GetSingleEntity());
        Assert.Equal("Cannot get the single entity from Group(AllOf(A))!\nGroup contains 2 entities:", error.reason);
        Assert.Equal("Entity_0(Kelmo.Tests.EntityModel.AComponent)\nEntity_1(Kelmo.Tests.EntityModel.AComponent)", error.hint);
    }
}
