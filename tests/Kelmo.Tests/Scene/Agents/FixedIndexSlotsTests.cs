/*
 * Checks the list that RegisterFixedIndexList keeps in step with an entity group, using real
 * contexts and reading the slots straight after each change. The returned follower controls the
 * link: Release stops the updates and leaves the list as it is, and Follow fills it again from the
 * members a group has at that moment.
 */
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
        // Ten entities compete for eight slots, so roles[8] and roles[9] stay outside.
        var follow = BaseAgentLogic.RegisterFixedIndexList(slots, game.GetGroup(GameMatcher.ActorId), 8);
        Assert.Equal<GameEntity?>(roles.GetRange(0, 8), slots);

        // A replaced component neither moves an entity nor lists a waiting one.
        roles[2].ReplaceActorId(3);
        roles[9].ReplaceActorId(10);
        roles[4].Destroy();
        roles[1].Destroy();
        // Slots 1 and 4 become null. The two waiting entities are not pulled in, although there is
        // now room.
        Assert.Equal(new[] { roles[0], null, roles[2], roles[3], null, roles[5], roles[6], roles[7] }, slots);

        var late = game.CreateEntity();
        late.AddActorId(11);
        // Of the empty slots 1 and 4 the lower one is taken, and by the newcomer, not by an entity
        // that waited longer.
        Assert.Same(late, slots[1]);
        Assert.DoesNotContain(roles[8], slots);

        follow.Release();
        roles[0].Destroy();
        Assert.Same(roles[0], slots[0]);
    }

    [Fact]
    public void Released_slots_follow_again_the_group_given_the_same_or_another_and_never_the_one_left()
    {
        using var root = new TestContexts();
        var game = root.Contexts.game;
        var actors = game.GetGroup(GameMatcher.ActorId);
        var teams = game.GetGroup(GameMatcher.TeamId);
        var a = game.CreateEntity();
        a.AddActorId(1);
        var slots = new List<GameEntity?>();
        var follow = BaseAgentLogic.RegisterFixedIndexList(slots, actors, 2);
        follow.Release();
        var b = game.CreateEntity();
        b.AddActorId(2);
        // The second entity came after the release, so its slot is still null.
        Assert.Equal(new[] { a, null }, slots);

        follow.Follow(slots, actors, 2);
        Assert.Equal(new[] { a, b }, slots);
        a.Destroy();
        Assert.Equal(new[] { null, b }, slots);

        follow.Release();
        var t = game.CreateEntity();
        t.AddTeamId(1);
        follow.Follow(slots, teams, 2);
        // Switching to the other group drops both actors from the list.
        Assert.Equal(new[] { t, null }, slots);
        b.Destroy();
        var u = game.CreateEntity();
        u.AddTeamId(2);
        Assert.Equal(new[] { t, u }, slots);
    }
}
