using System.Collections.Generic;
using Kelmo.Tests.Battle;
using KelmoMono.Agents;
using Xunit;

namespace Kelmo.Tests.Scene.Agents;

public class FixedIndexSlotsTests
{
    [Fact]
    public void Entities_keep_their_slots_a_newcomer_takes_the_first_empty_one_and_the_overflow_waits_unlisted()
    {
        using var root = new TestContexts();
        var game = root.Contexts.game;
        var roles = new List<GameEntity>();
        for (uint i = 1; i <= 10; i++)
        {
            var e = game.CreateEntity();
            e.AddActorId(i);
            roles.Add(e);
        }
        var slots = new List<GameEntity?>();
        var follow = BaseAgentLogic.RegisterFixedIndexList(slots, game.GetGroup(GameMatcher.ActorId), 8);
        Assert.Equal<GameEntity?>(roles.GetRange(0, 8), slots);

        // A replaced component neither moves an entity nor lists a waiting one.
        roles[2].ReplaceActorId(3);
        roles[9].ReplaceActorId(10);
        roles[4].Destroy();
        roles[1].Destroy();
        Assert.Equal(new[] { roles[0], null, roles[2], roles[3], null, roles[5], roles[6], roles[7] }, slots);

        var late = game.CreateEntity();
        late.AddActorId(11);
        Assert.Same(late, slots[1]);
        Assert.DoesNotContain(roles[8], slots);

        follow.Release();
        roles[0].Destroy();
        Assert.Same(roles[0], slots[0]);
    }
}
