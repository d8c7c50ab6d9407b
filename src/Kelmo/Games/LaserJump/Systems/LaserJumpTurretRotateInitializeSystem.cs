/*
 * Feeds the base leg timer with turrets whose RotateAtTargetMotion was just added, giving it the
 * angle of the target and the motion's speed. End takes the motion off, and its absence is what
 * makes LaserJumpTurretMoveInitializeSystem start the next circling leg.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>Times a circling leg that just started: it ends when its angle is covered.</summary>
public sealed class LaserJumpTurretRotateInitializeSystem : LaserJumpLegTimingSystem
{
    public LaserJumpTurretRotateInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts)
    {
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.RotateAtTargetMotion.Added());

    protected override bool Filter(GameEntity entity) => entity.hasRotateAtTargetMotion && entity.HasLaserJumpRotateTarget();

    /// <summary>
    /// Both values keep their sign; they are reversed together between legs, so their ratio stays
    /// the same.
    /// </summary>
    protected override (Fix64 Length, Fix64 Speed) Leg(GameEntity turret) =>
        (turret.GetLaserJumpRotateTarget().angle, turret.rotateAtTargetMotion.speed);

    protected override void End(GameEntity turret)
    {
        if (turret.hasRotateAtTargetMotion)
            turret.RemoveRotateAtTargetMotion();
    }
}
