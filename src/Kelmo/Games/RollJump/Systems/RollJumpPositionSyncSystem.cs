/*
 * Turns track coordinates into scene coordinates for whatever carries both a track position and a
 * height. The reactive system wakes when either component is added, filters, then rewrites the
 * entity's position from the "zero" marker. Movement code therefore only has to change the track
 * values.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Keeps the scene position of players and studs in step with their track position and height.</summary>
public sealed class RollJumpPositionSyncSystem : EcsReactiveSystem<GameEntity>
{
    private readonly FixVector3 _zero;

    public RollJumpPositionSyncSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        // The marker is read once here, so the transformation service must be registered before
        // this system is constructed.
        var markers = services.Get<ITransformationService>() ?? throw new System.InvalidOperationException("RollJump needs its scene markers");
        _zero = markers.GetTransformation("zero").position;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(RollJumpGameMatcher.RollJumpHeight.Added(), RollJumpGameMatcher.RollJumpPosition.Added());

    /// <summary>
    /// Either component can trigger alone, yet Execute reads both, plus the old position. A dead
    /// entity keeps its last position.
    /// </summary>
    protected override bool Filter(GameEntity entity) =>
        !entity.isDeaded && entity.hasPosition && entity.HasRollJumpPosition() && entity.HasRollJumpHeight();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            // With the marker at X 2, a track position of 5 gives X 7. Z is carried over, which
            // keeps each entity in its lane.
            entity.ReplacePosition(new FixVector3(_zero.X + entity.GetRollJumpPosition(), _zero.Y + entity.GetRollJumpHeight(),
                entity.position.value.Z));
        }
    }
}
