/*
 * Pins the values that HashCodeSystem leaves in gameState.hashCode and the ticks at which the
 * session is told of them. Build makes a world of two systems only, sharing one set of contexts
 * and a FakeBattleSession that records the reports. Place adds an entity with both a position and
 * a rotation, which it needs to count in the hash.
 */
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class HashCodeTests
{
    private static (World World, Contexts Contexts, FakeBattleSession Session) Build(TestContexts root)
    {
        var session = new FakeBattleSession();
        var services = new ServiceContainer();
        services.Register(session, true);
        var feature = new Feature("Test");
        feature.Add(new HashCodeSystem(root.Contexts, services));
        // Raised after the hash is taken, so the first step still reports tick 0.
        feature.Add(new IncrementTickSystem(root.Contexts, services));
        return (new World(root.Contexts, services, 40, new[] { feature }), root.Contexts, session);
    }

    private static GameEntity Place(Contexts contexts, FixVector3 position, FixQuaternion rotation)
    {
        var entity = contexts.game.CreateEntity();
        entity.AddPosition(position);
        entity.AddRotation(rotation);
        return entity;
    }

    [Fact]
    public void Hash_values_of_the_documented_cases()
    {
        using var root = new TestContexts();
        var (world, contexts, _) = Build(root);
        Assert.Equal(0L, contexts.gameState.hashCode.value);
        world.Step();
        Assert.Equal(0L, contexts.gameState.hashCode.value);

        var first = Place(contexts, FixVector3.Zero, FixQuaternion.Identity);
        world.Step();
        Assert.Equal(4294967297L, contexts.gameState.hashCode.value);

        Place(contexts, FixVector3.Zero, FixQuaternion.Identity);
        world.Step();
        // A second, identical entity brings the hash to 2 and not to twice 4294967297, so the
        // entities' shares are not simply added up.
        Assert.Equal(2L, contexts.gameState.hashCode.value);

        // One raw unit is the smallest step a Fix64 can make, and it already moves the hash from 2
        // to 3.
        first.ReplacePosition(new FixVector3(Fix64.FromRaw(1), 0, 0));
        world.Step();
        Assert.Equal(3L, contexts.gameState.hashCode.value);

        // Entities without a rotation are not placed.
        contexts.game.CreateEntity().AddPosition(FixVector3.One);
        world.Step();
        Assert.Equal(3L, contexts.gameState.hashCode.value);
    }

    [Fact]
    public void Every_four_hundredth_tick_is_reported_from_tick_zero()
    {
        using var root = new TestContexts();
        var (world, contexts, session) = Build(root);
        Place(contexts, new FixVector3(1, 2, 3), FixQuaternion.Identity);
        // 801 steps run ticks 0 to 800, so the third report falls in the last step.
        for (var i = 0; i <= 800; i++)
            world.Step();
        Assert.Equal(new uint[] { 0, 400, 800 }, session.Hashes.ConvertAll(h => h.Tick));
        // Nothing moves between the steps, so all three reports must equal the hash left at the
        // end.
        Assert.All(session.Hashes, h => Assert.Equal(contexts.gameState.hashCode.value, h.Hash));
    }
}
