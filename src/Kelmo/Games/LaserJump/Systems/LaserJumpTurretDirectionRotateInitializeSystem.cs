/*
 * Feeds the base leg timer with turrets whose RotateDirectionMotion was just added, giving it the
 * target angle and the motion's speed. When the base calls End, the motion is removed, which lets
 * LaserJumpTurretMoveInitializeSystem find the turret and start its next turn.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>Times a facing turn that just started: it ends when its angle is covered.</summary>
public sealed class LaserJumpTurretDirectionRotateInitializeSystem : LaserJumpLegTimingSystem
{
    public LaserJumpTurretDirectionRotateInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts)
    {
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.RotateDirectionMotion.Added());

    protected override bool Filter(GameEntity entity) => entity.hasRotateDirectionMotion && entity.HasLaserJumpDirectionRotateTarget();

    protected override (Fix64 Length, Fix64 Speed) Leg(GameEntity turret) =>
        (turret.GetLaserJumpDirectionRotateTarget(), turret.rotateDirectionMotion.speed);

    protected override void End(GameEntity turret)
    {
        // The motion may already be gone by the time the turn ends, so it is checked before
        // removal.
        if (turret.hasRotateDirectionMotion)
            turret.RemoveRotateDirectionMotion();
    }
}
