/*
 * Looks on each run for armed turrets that have a target and a speed but no running motion, and
 * reverses both to send them back. Adding the motion triggers the matching timing system, whose
 * End removes it again and so returns the turret to its group here. Slides and circles share the
 * count in LaserJumpMoveTimes, while facing turns use their own count. A spent turret is only
 * flagged isDestroyed here.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>
/// Starts the next leg of each armed turret whose leg has ended, the other way round, and removes the
/// turret once its legs, or for a turret without legs its facing turns, are spent.
/// </summary>
public sealed class LaserJumpTurretMoveInitializeSystem : EcsExecuteSystem
{
    /// <summary>
    /// A turret joins a group when its motion is absent and its prepare time is gone, so a turret
    /// still preparing is left alone.
    /// </summary>
    private readonly EcsGroup<GameEntity> _sliding;
    private readonly EcsGroup<GameEntity> _circling;
    private readonly EcsGroup<GameEntity> _turning;
    /// <summary>
    /// Shared by the three passes, which run one after another; 10 is only the starting capacity.
    /// </summary>
    private readonly List<GameEntity> _buffer = new(10);

    public LaserJumpTurretMoveInitializeSystem(Contexts contexts, ServiceContainer services)
    {
        var game = contexts.game;
        _sliding = game.GetGroup(EcsMatcher<GameEntity>.AllOf(LaserJumpGameMatcher.LaserJumpTurret, LaserJumpGameMatcher.LaserJumpTransitionTarget,
            LaserJumpGameMatcher.LaserJumpTransitionSpeed).NoneOf(GameMatcher.TranslateMotion, LaserJumpGameMatcher.LaserJumpTurretPrepareTime));
        _circling = game.GetGroup(EcsMatcher<GameEntity>.AllOf(LaserJumpGameMatcher.LaserJumpTurret, LaserJumpGameMatcher.LaserJumpRotateTarget,
            LaserJumpGameMatcher.LaserJumpRotateSpeed).NoneOf(GameMatcher.RotateAtTargetMotion, LaserJumpGameMatcher.LaserJumpTurretPrepareTime));
        _turning = game.GetGroup(EcsMatcher<GameEntity>.AllOf(LaserJumpGameMatcher.LaserJumpTurret, LaserJumpGameMatcher.LaserJumpDirectionRotateTarget,
            LaserJumpGameMatcher.LaserJumpDirectionRotateSpeed).NoneOf(GameMatcher.RotateDirectionMotion, LaserJumpGameMatcher.LaserJumpTurretPrepareTime));
    }

    public void Execute()
    {
        // The group is copied before the loop because adding a motion takes the turret out of the
        // group being walked.
        _sliding.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            Slide(_buffer[i]);
        _circling.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            Circle(_buffer[i]);
        _turning.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            Turn(_buffer[i]);
        _buffer.Clear();
    }

    private static void Slide(GameEntity turret)
    {
        // The groups don't exclude destroyed turrets, so one flagged by an earlier pass can still
        // turn up and must not spend or start a leg.
        if (turret.isDestroyed || !NextLeg(turret))
            return;
        // Target and speed change sign together so that the motion keeps pointing at its target:
        // 30 at speed 10 becomes -30 at -10.
        var target = -turret.GetLaserJumpTransitionTarget();
        var speed = -turret.GetLaserJumpTransitionSpeed();
        turret.ReplaceLaserJumpTransitionTarget(target);
        turret.ReplaceLaserJumpTransitionSpeed(speed);
        turret.ReplaceTranslateMotion(speed);
    }

    private static void Circle(GameEntity turret)
    {
        if (turret.isDestroyed || !NextLeg(turret))
            return;
        var target = turret.GetLaserJumpRotateTarget();
        var speed = -turret.GetLaserJumpRotateSpeed();
        var center = target.center;
        // The centre stays as it was; only the angle is reversed, so the turret goes back along
        // the same circle.
        turret.ReplaceLaserJumpRotateTarget(-target.angle, center);
        turret.ReplaceLaserJumpRotateSpeed(speed);
        turret.ReplaceRotateAtTargetMotion(center, speed);
    }

    private static void Turn(GameEntity turret)
    {
        if (turret.isDestroyed)
            return;
        var left = turret.HasLaserJumpDirectionRotateTimes() ? turret.GetLaserJumpDirectionRotateTimes() : 0;
        // A count of 2 gives two more turns and then stops at 0. A negative count is not 0 either,
        // so it goes on turning and counting down.
        if (left != 0)
        {
            turret.ReplaceLaserJumpDirectionRotateTimes(left - 1);
            var target = -turret.GetLaserJumpDirectionRotateTarget();
            var speed = -turret.GetLaserJumpDirectionRotateSpeed();
            turret.ReplaceLaserJumpDirectionRotateTarget(target);
            turret.ReplaceLaserJumpDirectionRotateSpeed(speed);
            turret.ReplaceRotateDirectionMotion(speed);
        }
        else if (!turret.HasLaserJumpMoveTimes())
        {
            // Reached only without a move count; a turret that has one is left to NextLeg, and
            // here just stops turning.
            turret.isDestroyed = true;
        }
    }

    // A turret whose legs are spent goes; otherwise one leg fewer is left.
    private static bool NextLeg(GameEntity turret)
    {
        // A turret without the component counts as having 0 legs left. With 1 left, this call
        // stores 0 and allows the leg, and the next call flags the turret. One that both slides
        // and circles spends a leg for each.
        var left = turret.HasLaserJumpMoveTimes() ? turret.GetLaserJumpMoveTimes() : 0;
        if (left <= 0)
        {
            turret.isDestroyed = true;
            return false;
        }
        turret.ReplaceLaserJumpMoveTimes(left - 1);
        return true;
    }
}
