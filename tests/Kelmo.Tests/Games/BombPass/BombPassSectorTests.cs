/*
 * Checks the two area searches of BombPassUtil, with and without an angle, on small worlds of bare
 * entities that have only an actor id and a position. Each test makes its own contexts, so nothing
 * is shared between them.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Games.BombPass;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Games.BombPass;

/// <summary>
/// The angle is the full opening, so 90 allows 45 to either side: (2, 2.01) lies about 44.9 degrees
/// off and is in, (2.01, 2) about 45.1 and is out.
/// </summary>
public class BombPassSectorTests
{
    // Sectors facing +Z from the origin, of reach 3. The exact edge of 45 degrees is not a fixed-point
    // number (its cosine rounds down, so acos lands a hair past 45), but 90 degrees is.
    [Theory]
    [InlineData(90, 0, 0, 2, true)]
    [InlineData(90, 2, 0, 2.01, true)]
    [InlineData(90, -2, 0, 2.01, true)]
    [InlineData(90, 2.01, 0, 2, false)]
    [InlineData(90, -2, 0, 1.9, false)]
    [InlineData(90, 0, 0, -2, false)]
    [InlineData(180, 2, 0, 0, true)]
    [InlineData(180, -2, 0, 0, true)]
    [InlineData(180, 2, 0, -0.01, false)]
    [InlineData(90, 0, 0, 3, true)]
    [InlineData(90, 0, 0, 3.01, false)]
    [InlineData(90, 0, 9, 2, true)]
    [InlineData(90, 0, -9, 2.5, true)]
    public void The_sector_holds_players_up_to_half_its_angle_off_the_facing_and_up_to_its_reach_in_the_horizontal_plane(
        int angle, double x, double y, double z, bool inside)
    {
        var contexts = new Contexts();
        var player = contexts.game.CreateEntity();
        player.AddActorId(1);
        player.AddPosition(new FixVector3((Fix64)x, (Fix64)y, (Fix64)z));
        var found = new List<GameEntity>();
        // The facing has length 5 here, so the result must not depend on its being a unit vector.
        BombPassUtil.FindActorGameEntitiesInAreaWithAngle(contexts.game.GetGroup(GameMatcher.ActorId), FixVector3.Zero, (Fix64)3,
            FixVector3.Backward * (Fix64)5, (Fix64)angle, found);
        Assert.Equal(inside, found.Count == 1);
        // The same list goes in again, so a count of one also needs the search to drop what the
        // list held before.
        BombPassUtil.FindActorGameEntitiesInArea(contexts.game.GetGroup(GameMatcher.ActorId), FixVector3.Zero, (Fix64)3, found);
        // Height is left out of the distance: (0, 9, 2) counts as 2 away and is found.
        Assert.Equal(new FixVector3((Fix64)x, 0, (Fix64)z).Length() <= (Fix64)3, found.Count == 1);
    }

    [Fact]
    public void Players_come_out_in_the_groups_order()
    {
        var contexts = new Contexts();
        var ids = new List<int>();
        // Distances that neither rise nor fall, so sorting by distance in either direction would
        // fail. The attack's choice between two equally near players rests on this order.
        foreach (var z in new[] { 2.5, 1, 2 })
        {
            var player = contexts.game.CreateEntity();
            player.AddActorId((uint)ids.Count + 1);
            player.AddPosition(new FixVector3(0, 0, (Fix64)z));
            ids.Add(player.creationIndex);
        }
        var found = new List<GameEntity>();
        BombPassUtil.FindActorGameEntitiesInAreaWithAngle(contexts.game.GetGroup(GameMatcher.ActorId), FixVector3.Zero, (Fix64)3,
            FixVector3.Backward, (Fix64)90, found);
        Assert.Equal(ids, found.ConvertAll(p => p.creationIndex));
    }
}
