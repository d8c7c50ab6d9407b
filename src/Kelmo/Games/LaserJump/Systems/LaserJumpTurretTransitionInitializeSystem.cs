/*
 * Feeds the base leg timer with turrets whose TranslateMotion was just added. End removes that
 * motion, after which LaserJumpTurretMoveInitializeSystem can send the turret back the other way.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>Times a slide that just started: it ends when its displacement is covered.</summary>
public sealed class LaserJumpTurretTransitionInitializeSystem : LaserJumpLegTimingSystem
{
    public LaserJumpTurretTransitionInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts)
    {
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.TranslateMotion.Added());

    protected override bool Filter(GameEntity entity) => entity.hasTranslateMotion && entity.HasLaserJumpTransitionTarget();

    /// <summary>
    /// Both are vectors, so their lengths are compared and the direction drops out: a displacement
    /// of (3, 4) counts as 5, and so does its reverse.
    /// </summary>
    protected override (Fix64 Length, Fix64 Speed) Leg(GameEntity turret) =>
        (turret.GetLaserJumpTransitionTarget().Length(), turret.translateMotion.speed.Length());

    protected override void End(GameEntity turret)
    {
        if (turret.hasTranslateMotion)
            turret.RemoveTranslateMotion();
    }

    protected override void Started(GameEntity turret) => turret.isMovable = true;
}
