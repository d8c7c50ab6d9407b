using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BombPass;

/// <summary>Area queries over a group of players, measured in the horizontal plane; results keep the group's order.</summary>
public static class BombPassUtil
{
    /// <summary>The players no farther than <paramref name="distance"/> from the centre.</summary>
    public static void FindActorGameEntitiesInArea(EcsGroup<GameEntity> group, FixVector3 center, Fix64 distance, List<GameEntity> output)
    {
        output.Clear();
        foreach (var player in group)
        {
            if (player.hasPosition && Horizontal(player.position.value - center).Length() <= distance)
                output.Add(player);
        }
    }

    /// <summary>
    /// The players no farther than <paramref name="distance"/> from the centre and at most half of
    /// <paramref name="angle"/> degrees off <paramref name="forward"/>.
    /// </summary>
    public static void FindActorGameEntitiesInAreaWithAngle(EcsGroup<GameEntity> group, FixVector3 center, Fix64 distance, FixVector3 forward,
        Fix64 angle, List<GameEntity> output)
    {
        output.Clear();
        var facing = FixVector3.Normalize(forward);
        var half = angle / (Fix64)2;
        foreach (var player in group)
        {
            if (!player.hasPosition)
                continue;
            var offset = Horizontal(player.position.value - center);
            if (offset.Length() > distance)
                continue;
            var cos = Fix64.Clamp(FixVector3.Dot(facing, FixVector3.Normalize(offset)), -Fix64.One, Fix64.One);
            if (Fix64.ToDegrees(Fix64.Acos(cos)) <= half)
                output.Add(player);
        }
    }

    private static FixVector3 Horizontal(FixVector3 v) => new(v.X, Fix64.Zero, v.Z);
}
