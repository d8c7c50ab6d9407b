/*
 * Checks how the player roster becomes battle entities: teams, actors, the roles born at markers,
 * and the copies that bring dead roles back. The constructor fills the shared roster, Battle
 * builds a round with the three start systems, and the tests step it or call the entity service
 * directly. The marker table records the names asked for, which shows both the order of births and
 * the places chosen. xUnit makes a new instance for each test, so the roster is filled and
 * disposed around every one.
 */
using System;
using System.Linq;
using Kelmo.Tests.Battle.Sample;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class SpawnTests : IDisposable
{
    private readonly GameUserDataCenter _roster = GameUserDataCenter.shareInstance;
    private readonly MarkerTable _markers = new();

    public SpawnTests()
    {
        _roster.ClearUserInfos();
        // Players 10 to 15 get these teams in order. Team 2 comes first, so roster order and team
        // order differ and the tests can tell them apart.
        var teams = new uint[] { 2, 2, 1, 1, 3, 3 };
        for (var i = 0; i < teams.Length; i++)
            _roster.AddUser((uint)(10 + i), "u" + i, teams[i]);
        _roster.SetPlayerId(12);
    }

    public void Dispose() => _roster.Dispose();

    /// <summary>
    /// The marker table and the entity service are registered before Build creates the systems. The
    /// fixed seed lets a test repeat the random draws.
    /// </summary>
    private RoundHarness Battle(string settings)
    {
        var round = new RoundHarness(settings, seed: 5);
        round.Services.Register(_markers, true);
        round.Services.Register(new BaseEntityService(round.Contexts, round.Services), true);
        return round.Build(40,
            (c, s) => new TeamInitializeSystem(c, s),
            (c, s) => new InitializeActorSystem(c, s),
            (c, s) => new PlayerStartBirthSystem(c, s));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Actors_and_teams_come_from_the_roster(int lives)
    {
        using var round = Battle("{ \"roundLife\": " + lives + " }");
        var teams = round.Contexts.team.GetEntities().Select(t => (t.team.value, t.score.value));
        Assert.Equal(new[] { (1u, 0), (2u, 0), (3u, 0) }, teams);
        var actors = round.Contexts.actor.GetEntities(ActorMatcher.ActorId);
        Assert.Equal(new uint[] { 10, 11, 12, 13, 14, 15 }, actors.Select(a => a.actorId.value));
        // A roundLife of 0 leaves out the life component altogether instead of storing a zero.
        Assert.All(actors, a => Assert.Equal(lives > 0, a.hasLifeLeft));
        if (lives > 0)
            Assert.All(actors, a => Assert.Equal(lives, a.lifeLeft.value));
        Assert.Equal(new uint[] { 12 }, actors.Where(a => a.isLocalPlayer).Select(a => a.actorId.value));
        Assert.Equal(12u, round.Contexts.actor.localActorId.value);
    }

    [Fact]
    public void Roles_are_born_in_roster_order_at_their_markers_when_the_players_appear()
    {
        using var round = Battle("""{ "roundLife": 0, "lifeHP": 3, "maxEnergy": 2 }""");
        // Nobody is born while the start flag is off. The list is cleared afterwards so that it
        // holds only what the births ask for.
        round.World.Step();
        Assert.Empty(round.Contexts.game.GetEntities());
        _markers.Requested.Clear();
        round.GameState.isStartBirth = true;
        round.World.Step();

        // Marker names follow the place in the roster and not the team: the first four roles take
        // born11 to born14, the next two born21 and born22.
        Assert.Equal(new[] { "born11", "born12", "born13", "born14", "born21", "born22" }, _markers.Requested);
        var roles = round.Contexts.game.GetEntities().OrderBy(e => e.creationIndex).ToArray();
        Assert.Equal(new uint[] { 10, 11, 12, 13, 14, 15 }, roles.Select(r => r.actorId.value));
        Assert.Equal(new uint[] { 2, 2, 1, 1, 3, 3 }, roles.Select(r => r.teamId.value));
        Assert.Equal((Fix64)22, roles[5].position.value.X);
        Assert.Equal(new[] { 12 }, roles.Where(r => r.isLocalPlayer).Select(r => (int)r.actorId.value));
        var role = roles[0];
        Assert.Equal((Fix64.Zero, 3, (Fix64)2, "Assets/Kelmo/Common/Prefabs/newplayer.prefab"),
            (role.speed.value, role.hp.value, role.maxEnergy.value, role.asset.name));
        Assert.True(role.isMovable && role.isPhysicsCollisionable && role.isPhysicsTriggerable);
    }

    [Fact]
    public void Dead_copies_remember_where_to_revive_and_revived_roles_keep_their_ids()
    {
        using var round = Battle("{ \"roundLife\": 0 }");
        var service = round.Services.Get<IEntityService>()!;
        // An entity kind of 1 gives null and leaves no half-made entity behind.
        Assert.Null(service.Instantiate(1, new PlayerEntityManifest()));
        Assert.Empty(round.Contexts.game.GetEntities());
        var role = service.Instantiate(BaseEntityService.Player, new PlayerEntityManifest { index = 0, roleInfo = _roster.GetUserInfo(11) })!;

        // Drops the marker asked for at birth, so that only the two requests made by the Dead
        // calls are compared below.
        _markers.Requested.Clear();
        var copy = service.Dead(BaseEntityService.Player, role)!;
        var second = service.Dead(BaseEntityService.Player, role)!;
        // The role is gone before the revival, so id 11 and team 2 can only come from what the
        // copy kept.
        role.Destroy();
        var reborn = service.Reborn(BaseEntityService.Player, second)!;
        Assert.False(copy.hasActorId);
        Assert.Equal((11u, "Assets/Kelmo/Common/Prefabs/newplayer.prefab"), (copy.assetBackup.actorId, copy.assetBackup.name));
        Assert.True(copy.hasRebornInfo);
        Assert.Equal((11u, 2u), (reborn.actorId.value, reborn.teamId.value));

        // Two revivals drew four numbers of the battle's random source, below 2 then below 3 each time.
        var random = new RandomService(5);
        // The same seed repeats the battle's draws, giving names from reborn11 to reborn23. The
        // query is lazy and draws as it is read, so reading it twice would give other names.
        var expected = Enumerable.Range(0, 2).Select(_ => "reborn" + (random.NextInt(2) + 1) + (random.NextInt(3) + 1));
        Assert.Equal(expected, _markers.Requested);
        // The second copy was the one revived, so its place is that of the second request.
        Assert.Equal(_markers.GetTransformation(_markers.Requested[1]).position, reborn.position.value);
    }
}
