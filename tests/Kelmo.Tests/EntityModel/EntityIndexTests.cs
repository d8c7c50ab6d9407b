/*
 * Checks how a context's key lookups follow component changes: one entity per actor id, and a set
 * of entities per team id. xUnit builds a new instance of the class for each test, so every test
 * starts with its own Contexts, creation indexes at zero and nothing retained. The tests change
 * components through the entity and then read the lookup back, or the retain count, which shows
 * how many objects still hold the entity.
 */
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

/// <summary>The root's entity indexes: actor ids, teams and team members.</summary>
public class EntityIndexTests
{
    private readonly Contexts _contexts = new();

    [Fact]
    public void Replaced_key_moves_the_entity()
    {
        var game = _contexts.game;
        var e = game.CreateEntity();
        e.AddActorId(3);
        Assert.Same(e, game.GetEntityWithActorId(3));
        e.ReplaceActorId(5);
        Assert.Null(game.GetEntityWithActorId(3));
        Assert.Same(e, game.GetEntityWithActorId(5));
        // Each context keeps its own index, so key 5 in the game context says nothing about key 5
        // among the actors.
        Assert.Null(_contexts.actor.GetEntityWithActorId(5));
        var a = _contexts.actor.CreateEntity();
        a.AddActorId(5);
        Assert.Same(a, _contexts.actor.GetEntityWithActorId(5));
        var t = _contexts.team.CreateEntity();
        t.AddTeam(2);
        Assert.Same(t, _contexts.team.GetEntityWithTeam(2));
        e.RemoveActorId();
        Assert.Null(game.GetEntityWithActorId(5));
        Assert.Equal(1, e.retainCount); // the context alone: neither group nor index holds it
    }

    [Fact]
    public void Team_members_keep_set_order_and_unknown_teams_get_an_empty_set()
    {
        var game = _contexts.game;
        var a = game.CreateEntity();
        var b = game.CreateEntity();
        var c = game.CreateEntity();
        a.AddTeamId(1);
        b.AddTeamId(1);
        c.AddTeamId(1);
        // Leaving team 1 frees a's position, the first in that set, and d fills it below. That
        // gives d, b, c and not the order of addition b, c, d.
        a.ReplaceTeamId(2);
        var d = game.CreateEntity();
        d.AddTeamId(1);
        Assert.Equal(new[] { d, b, c }, game.GetEntitiesWithTeamId(1));
        var never = game.GetEntitiesWithTeamId(9);
        Assert.Empty(never);
        // The empty set is stored under key 9 on the first request, so a caller may keep it.
        Assert.Same(never, game.GetEntitiesWithTeamId(9));
        var live = game.GetEntitiesWithTeamId(2);
        Assert.Equal(new[] { a }, live);
        // Destroying a takes it out of the very set the caller already holds; the set object for
        // key 2 stays in place.
        a.Destroy();
        Assert.Empty(live);
        Assert.Same(live, game.GetEntitiesWithTeamId(2));
    }

    [Fact]
    public void Duplicate_primary_key_fails_after_the_change_and_keeps_the_first_entity()
    {
        var game = _contexts.game;
        var first = game.CreateEntity();
        first.AddActorId(3);
        var second = game.CreateEntity();
        // The index hears of the component only after it is on the entity. The throw therefore
        // leaves second with an actor id that the index doesn't know.
        var error = Assert.Throws<EcsError>(() => second.AddActorId(3));
        Assert.Equal("Entity for key '3' already exists!", error.reason);
        Assert.Equal("Only one entity for a primary key is allowed.", error.hint);
        Assert.True(second.hasActorId);
        Assert.Same(first, game.GetEntityWithActorId(3));

        // The refused entity's removal must not take the key away from the entity that holds it.
        second.RemoveActorId();
        Assert.Same(first, game.GetEntityWithActorId(3));
        second.AddActorId(4);
        Assert.Same(second, game.GetEntityWithActorId(4));
        // Moving from 4 to the taken key 3 fails in the same way, and destroying second afterwards
        // must leave 3 with first and 4 with nobody.
        Assert.Throws<EcsError>(() => second.ReplaceActorId(3));
        second.Destroy();
        Assert.Same(first, game.GetEntityWithActorId(3));
        Assert.Null(game.GetEntityWithActorId(4));
        _contexts.Reset();
        Assert.Equal(0, game.count);
    }

    [Fact]
    public void Reset_empties_the_primary_indexes_and_restarts_creation_indexes()
    {
        var e = _contexts.game.CreateEntity();
        e.AddActorId(3);
        _contexts.actor.CreateEntity().AddActorId(3);
        _contexts.Reset();
        Assert.Null(_contexts.game.GetEntityWithActorId(3));
        Assert.Null(_contexts.actor.GetEntityWithActorId(3));
        Assert.Equal(0, _contexts.game.CreateEntity().creationIndex);
    }

    [Fact]
    public void Index_texts_and_deactivation()
    {
        var game = _contexts.game;
        var primary = (EcsPrimaryEntityIndex<GameEntity, uint>)game.GetEntityIndex(Contexts.ActorId);
        var teams = (EcsEntityIndex<GameEntity, uint>)game.GetEntityIndex(Contexts.TeamId);
        Assert.Equal("PrimaryEntityIndex(ActorId)", primary.ToString());
        Assert.Equal("EntityIndex(TeamId)", teams.ToString());
        var e = game.CreateEntity();
        e.AddActorId(1);
        e.AddTeamId(1);
        // The five holders are the context, the groups of ActorId and TeamId, and the two indexes.
        // Deactivating both indexes leaves 3, and activating the primary one again gives 4.
        Assert.Equal(5, e.retainCount);
        primary.Deactivate();
        teams.Deactivate();
        Assert.Equal(3, e.retainCount);
        Assert.Null(primary.GetEntity(1));
        // Activation indexes the entities already in the group, so e is found without any new
        // change to it.
        primary.Activate();
        Assert.Same(e, primary.GetEntity(1));
        Assert.Equal(4, e.retainCount);
        // An index built over a filled group takes in its members at once. The key is read from
        // the entity itself, not from the component argument.
        var late = new EcsEntityIndex<GameEntity, uint>("Late", game.GetGroup(GameMatcher.TeamId), (x, c) => x.teamId.value);
        Assert.Equal(new[] { e }, late.GetEntities(1));
    }
}
