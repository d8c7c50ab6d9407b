/*
 * Tests the root object that owns the six contexts, together with the cleanup that carries out
 * delayed destruction. Game code marks an entity with isDestroyed, and the object lives on until
 * the cleanup phase destroys it. Reset goes through the contexts in their fixed order and has to
 * reach the later ones even if an earlier one fails. A separate class looks at the static shared
 * instance.
 */
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class ContextsRootTests
{
    /// <summary>
    /// The array is built anew on each access, so a caller may change its copy; the position of a
    /// context in it is fixed, with gameState at 3.
    /// </summary>
    [Fact]
    public void All_contexts_in_numbering_order()
    {
        var contexts = new Contexts();
        var all = contexts.allContexts;
        Assert.NotSame(all, contexts.allContexts);
        Assert.Equal(new EcsAnyContext[] { contexts.actor, contexts.config, contexts.game, contexts.gameState, contexts.input, contexts.team }, all);
        Assert.Same(contexts.gameState, all[3]);
        Assert.Equal(new[] { "Actor", "Config", "Game", "GameState", "Input", "Team" }, System.Array.ConvertAll(all, c => c.ToString()));
        Assert.Equal(0, contexts.config.totalComponents);
        Assert.Equal(typeof(ConfigEntity), contexts.config.GetEntityType());
    }

    /// <summary>
    /// Actor comes first in the order and fails because of the keeper, so the empty game and team
    /// contexts prove that the loop went on before the error was thrown. Once the hold is released,
    /// a second Reset succeeds and restarts Actor's index too.
    /// </summary>
    [Fact]
    public void Reset_reaches_every_context_even_when_one_reports_retained_entities()
    {
        var contexts = new Contexts();
        var held = contexts.actor.CreateEntity();
        held.Retain("keeper");
        contexts.game.CreateEntity();
        contexts.team.CreateEntity();
        contexts.team.CreateEntity();
        var error = Assert.Throws<EcsError>(contexts.Reset);
        Assert.Equal("'Actor' detected retained entities although all entities got destroyed!", error.reason);
        Assert.Equal(0, contexts.game.count);
        Assert.Equal(0, contexts.team.count);
        Assert.Equal(0, contexts.team.CreateEntity().creationIndex);
        Assert.Equal(0, contexts.game.CreateEntity().creationIndex);
        held.Release("keeper");
        contexts.Reset();
        Assert.Equal(0, contexts.actor.CreateEntity().creationIndex);
    }

    [Fact]
    public void Destroyed_entities_stay_readable_until_the_cleanup_phase()
    {
        var contexts = new Contexts();
        var systems = new EcsSystems().Add(new GameCleanupSystems(contexts));
        var a = contexts.game.CreateEntity();
        var b = contexts.game.CreateEntity();
        a.AddHp(3);
        a.isDestroyed = true;
        a.isDestroyed = true;
        b.isDestroyed = true;
        // The group is requested after the component was added and still counts it, so existing
        // entities are taken in when a group is made.
        var position = contexts.game.GetGroup(GameMatcher.Hp);
        systems.Execute();
        Assert.True(a.isEnabled);
        Assert.Equal(3, a.hp.value);
        Assert.Equal(1, position.count);
        systems.Cleanup();
        Assert.False(a.isEnabled);
        Assert.False(b.isEnabled);
        Assert.Equal(0, position.count);
        Assert.Empty(contexts.game.GetEntities());
        // With nothing marked any more, a second cleanup must pass without error.
        systems.Cleanup();
    }

    /// <summary>
    /// Destroying leader makes the handler destroy follower while cleanup still has it on its list.
    /// Destroying an entity that is no longer enabled throws, so cleanup must check before each
    /// one.
    /// </summary>
    [Fact]
    public void Cleanup_skips_an_entity_an_earlier_destruction_already_took_away()
    {
        var contexts = new Contexts();
        var cleanup = new DestroyDestroyedGameSystem(contexts);
        var leader = contexts.game.CreateEntity();
        var follower = contexts.game.CreateEntity();
        leader.isDestroyed = true;
        follower.isDestroyed = true;
        contexts.game.OnEntityWillBeDestroyed += (_, e) =>
        {
            if (e == leader && follower.isEnabled)
                follower.Destroy();
        };
        cleanup.Cleanup();
        Assert.Empty(contexts.game.GetEntities());
    }
}

/// <summary>
/// The shared instance is static state, and xUnit runs the classes of one collection one after
/// another; another test class that touches it belongs in this collection.
/// </summary>
[Collection("Contexts.sharedInstance")]
public class SharedContextsTests
{
    [Fact]
    public void Shared_instance_is_made_once_and_has_its_indexes()
    {
        var shared = Contexts.sharedInstance;
        Assert.Same(shared, Contexts.sharedInstance);
        Assert.NotNull(shared.game.GetEntityIndex(Contexts.ActorId));
        Assert.NotNull(shared.game.GetEntityIndex(Contexts.TeamId));
        Assert.NotNull(shared.actor.GetEntityIndex(Contexts.ActorId));
        Assert.NotNull(shared.team.GetEntityIndex(Contexts.Team));
    }
}
