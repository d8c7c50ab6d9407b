/*
 * Covers the entity itself: component changes and the events they raise, pooling of removed
 * components, cached texts and arrays, and the wording of errors. Watched subscribes to an
 * entity's events and writes them to the shared log, where Id replaces each component object with
 * a short number. Tests compare the whole log, so both the order of events and the state seen
 * inside a handler are checked.
 */
using System.Collections.Generic;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class EntityTests
{
    private readonly EcsContext<TestEntity> _ctx = TestModel.Context();
    private readonly List<string> _log = new();

    /// <summary>
    /// The removal handler also records what it can see at that moment: the slot is already empty,
    /// but the component is not yet in the pool. Handlers can thus still read the old component
    /// before it is reused.
    /// </summary>
    private TestEntity Watched()
    {
        var e = _ctx.CreateEntity();
        e.OnComponentAdded += (_, i, c) => _log.Add("added " + i + " " + Id(c));
        e.OnComponentRemoved += (x, i, c) => _log.Add("removed " + i + " " + Id(c) + " has=" + x.HasComponent(i) + " pooled=" + x.GetComponentPool(i).Contains(c));
        e.OnComponentReplaced += (_, i, p, n) => _log.Add("replaced " + i + " " + Id(p) + "->" + Id(n));
        return e;
    }

    /// <summary>
    /// Keys are compared by reference, so two components of the same class get different numbers.
    /// Numbers are given in order of first appearance in the log and outlive a clearing of it.
    /// </summary>
    private readonly Dictionary<EcsComponent, int> _ids = new(ReferenceEqualityComparer.Instance);

    private string Id(EcsComponent c)
    {
        if (!_ids.TryGetValue(c, out var id))
            _ids[c] = id = _ids.Count;
        return "#" + id;
    }

    [Fact]
    public void Replace_cases()
    {
        var e = Watched();
        var first = new AComponent();
        var second = new AComponent();
        e.ReplaceComponent(TestModel.A, null);           // empty slot, no component: nothing
        e.ReplaceComponent(TestModel.A, first);          // empty slot: an add
        e.ReplaceComponent(TestModel.A, first);          // same object: replaced with itself, not pooled
        // Replacing a component with itself must not pool it, since the entity still uses that
        // object.
        var pool = e.GetComponentPool(TestModel.A);
        Assert.Empty(pool);
        e.ReplaceComponent(TestModel.A, second);         // the previous object is pooled after the handlers
        Assert.Same(first, pool.Peek());
        e.RemoveComponent(TestModel.A);
        Assert.Equal(new[]
        {
            "added 0 #0",
            "replaced 0 #0->#0",
            "replaced 0 #0->#1",
            "removed 0 #1 has=False pooled=False",
        }, _log);
        Assert.Same(second, pool.Peek());
        // The pooled object wins over the factory, which would have returned a new one.
        Assert.Same(second, e.CreateComponent(TestModel.A, new EcsComponentType(typeof(AComponent), () => new AComponent())));
    }

    [Fact]
    public void Remove_all_goes_in_slot_order()
    {
        // The adds number the components C #0, A #1 and B #2. Removal then goes through slots 0,
        // 1, 2, so the log shows #1, #2, #0 whatever the order of addition.
        var e = Watched();
        e.AddComponent(TestModel.C, new CComponent());
        e.AddComponent(TestModel.A, new AComponent());
        e.AddComponent(TestModel.B, new BComponent());
        _log.Clear();
        e.RemoveAllComponents();
        Assert.Equal(new[] { "removed 0 #1 has=False pooled=False", "removed 1 #2 has=False pooled=False", "removed 2 #0 has=False pooled=False" }, _log);
    }

    [Fact]
    public void Caches_are_dropped_by_the_changes_that_affect_them()
    {
        var e = _ctx.CreateEntity();
        e.AddComponent(TestModel.B, new BComponent());
        e.AddComponent(TestModel.A, new AComponent());
        // The text, component array and index array are kept here so that later calls can be
        // compared with them by reference.
        var text = e.ToString();
        var components = e.GetComponents();
        var indices = e.GetComponentIndices();
        Assert.Equal("Entity_0(Kelmo.Tests.EntityModel.AComponent, Kelmo.Tests.EntityModel.BComponent)", text);
        Assert.Equal(new[] { 0, 1 }, indices);
        Assert.Same(components, e.GetComponents());

        // A replacement leaves the set of filled slots as it was, so the text and index array stay
        // valid. The component array would still hold the old object and is built anew.
        e.ReplaceComponent(TestModel.A, new AComponent());
        Assert.Same(text, e.ToString());
        Assert.Same(indices, e.GetComponentIndices());
        Assert.NotSame(components, e.GetComponents());

        e.RemoveComponent(TestModel.B);
        Assert.Equal("Entity_0(Kelmo.Tests.EntityModel.AComponent)", e.ToString());
        Assert.Equal(new[] { 0 }, e.GetComponentIndices());
        // With no slots asked for, the "all" test holds and the "any" test fails.
        Assert.True(e.HasComponents(new int[0]));
        Assert.True(e.HasComponents(new[] { TestModel.A }));
        Assert.False(e.HasComponents(new[] { TestModel.A, TestModel.B }));
        Assert.True(e.HasAnyComponent(new[] { TestModel.B, TestModel.A }));
        Assert.False(e.HasAnyComponent(new int[0]));
    }

    [Fact]
    public void Failures_carry_their_texts()
    {
        var e = _ctx.CreateEntity();
        e.AddComponent(TestModel.A, new AComponent());
        const string notEnabled = "The entity has already been destroyed. You cannot modify destroyed entities.";
        // Each case gives an action, the reason and the hint. The reasons quote the entity's text,
        // so they match only as long as no refused call alters e.
        var cases = new List<(System.Action Act, string Message, string Hint)>
        {
            (() => e.AddComponent(TestModel.A, new AComponent()),
                "Cannot add component 'A' to Entity_0(Kelmo.Tests.EntityModel.AComponent)!\nEntity already has a component at index 0!",
                "You should check if an entity already has the component before adding it or use entity.ReplaceComponent()."),
            (() => e.RemoveComponent(TestModel.B),
                "Cannot remove component 'B' from Entity_0(Kelmo.Tests.EntityModel.AComponent)!\nEntity does not have a component at index 1!",
                "You should check if an entity has the component before removing it."),
            (() => e.GetComponent(TestModel.C),
                "Cannot get component 'C' from Entity_0(Kelmo.Tests.EntityModel.AComponent)!\nEntity does not have a component at index 2!",
                "You should check if an entity has the component before getting it."),
            (() => e.Retain(_ctx),
                "'Test' cannot retain Entity_0(Kelmo.Tests.EntityModel.AComponent)!\nEntity is already retained by this object!",
                "The entity must be released by this object first."),
            (() => e.Release("stranger"),
                "'stranger' cannot release Entity_0(Kelmo.Tests.EntityModel.AComponent)!\nEntity is not retained by this object!",
                "An entity can only be released from objects that retain it."),
        };
        // This second entity has creation index 1, and destruction strips its components, hence
        // the text Entity_1() with empty brackets.
        var dead = _ctx.CreateEntity();
        dead.Destroy();
        cases.Add((() => dead.AddComponent(TestModel.A, new AComponent()), "Cannot add component 'A' to Entity_1()!\nEntity is not enabled!", notEnabled));
        cases.Add((() => dead.RemoveComponent(TestModel.A), "Cannot remove component 'A' from Entity_1()!\nEntity is not enabled!", notEnabled));
        // Putting null into an empty slot does nothing on a live entity, but the enabled check
        // comes first and still fails.
        cases.Add((() => dead.ReplaceComponent(TestModel.A, null), "Cannot replace component 'A' on Entity_1()!\nEntity is not enabled!", notEnabled));

        foreach (var (act, message, hint) in cases)
        {
            var error = TestModel.Error(act);
            Assert.Equal(message, error.reason);
            Assert.Equal(hint, error.hint);
            Assert.Equal(message + "\n" + hint, error.Message);
        }
        // The refused calls changed nothing: A is still there, and the context is the one holder
        // left, since the second Retain was not counted.
        Assert.True(e.HasComponent(TestModel.A));
        Assert.Equal(1, e.retainCount);
    }

    [Fact]
    public void Typed_create_takes_the_pool_first_then_the_slots_class()
    {
        var game = new Contexts().game;
        var e = game.CreateEntity();
        // The pool is empty at this point, so the object comes from the class described for the
        // slot. Adding and then removing it puts it in the pool, from which the next call takes
        // it.
        var made = e.CreateComponent<KelmoState.Core.Game.HpComponent>(GameComponentsLookup.Hp);
        e.AddComponent(GameComponentsLookup.Hp, made);
        e.RemoveComponent(GameComponentsLookup.Hp);
        Assert.Same(made, e.CreateComponent<KelmoState.Core.Game.HpComponent>(GameComponentsLookup.Hp));
        // The test context knows names for its slots but no classes, so with an empty pool there
        // is nothing to create from.
        var plain = _ctx.CreateEntity();
        Assert.Equal("Cannot create component 'A' for Entity_0()!\nThe context describes no component classes.",
            TestModel.Error(() => plain.CreateComponent<AComponent>(TestModel.A)).Message);
    }

    [Fact]
    public void Entity_without_context_info_names_its_slots_by_number()
    {
        var e = new TestEntity();
        // The entity gets creation index 4, two slots and an array with room for two pools.
        // Context info and reference counter are left out, so the entity falls back to its
        // defaults and names slot 1 by its number.
        e.Initialize(4, 2, new Stack<EcsComponent>?[2]);
        Assert.Equal("No Context", e.contextInfo.name);
        Assert.Equal("Cannot get component '1' from Entity_4()!\nEntity does not have a component at index 1!", TestModel.Error(() => e.GetComponent(1)).reason);
        Assert.IsType<EcsSafeRefCount>(e.aerc);
    }
}
