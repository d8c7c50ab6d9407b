/*
 * Replaces the stick's direction with a limited turn of the stored heading, and stores the result
 * as the next heading for the facing and the automatic movement. An entity without a limit or a
 * heading takes the direction unchanged.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;

namespace KelmoLogic.Games.Skate.Systems;

/// <summary>The stick only steers: the heading turns towards it by at most the turn limit per tick, on the shorter side.</summary>
public sealed class SkateExecuteMoveInputSystem : ExecuteMoveInputSystem
{
    public SkateExecuteMoveInputSystem(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }

    protected override FixVector3 HandleDir(GameEntity entity, FixVector3 direction) => Steer(entity, direction);

    internal static FixVector3 Steer(GameEntity entity, FixVector3 direction)
    {
        if (entity.hasTurnLimit && entity.HasSkateMoveDirection())
        {
            var heading = entity.GetSkateMoveDirection();
            var limit = entity.turnLimit.value;
            // Rounding can push the dot product just past 1, outside the range of Acos, hence the
            // clamp.
            var angle = Fix64.Acos(Fix64.Clamp(FixVector3.Dot(heading, direction), -Fix64.One, Fix64.One));
            if (limit < angle)
            {
                // From (0, 0, 1) towards (1, 0, 0) the cross product's Y is 1, so it turns about
                // Up; an exact reversal gives 0 and also picks Up.
                var axis = FixVector3.Cross(heading, direction).Y >= Fix64.Zero ? FixVector3.Up : FixVector3.Down;
                direction = FixVector3.Transform(heading, FixQuaternion.CreateFromAxisAngle(axis, limit));
            }
        }
        entity.ReplaceSkateMoveDirection(direction);
        return direction;
    }
}
