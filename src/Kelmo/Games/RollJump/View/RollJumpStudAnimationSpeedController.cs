/*
 * Sets a stud's animator speed once, when its asset has loaded, from the shared stud speed and the
 * stud's collider. OnAssetLoaded gathers these values and AnimationSpeed does the arithmetic.
 * Later gains in stud speed do not reach animators already set.
 */
using System;
using KelmoEngine.Animation;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoState;

namespace KelmoLogic.Games.RollJump.View;

/// <summary>Rolls each stud's animation at the pace of the stud speed its asset arrived at.</summary>
public sealed class RollJumpStudAnimationSpeedController : BaseGameController
{
    public const float MaxSpeed = 2.2f;
    private const float Pace = 0.3f;

    private IViewService? _viewService;
    private readonly Action<GameEntity?> _onAssetLoaded;

    public RollJumpStudAnimationSpeedController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onAssetLoaded = OnAssetLoaded;
    }

    protected override void OnInitialize()
    {
        _viewService = _gameSimulator!.GetServices().Get<IViewService>();
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameComponentsLookup.AssetLoaded, _onAssetLoaded);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.AssetLoaded, _onAssetLoaded);
        _viewService = null;
    }

    /// <summary>The animation speed of a stud of that radius rolling at that speed.</summary>
    public static float AnimationSpeed(Fix64 studSpeed, Fix64 radius)
    {
        // Speed over radius is radians per second, and dividing by a full turn gives turns per
        // second. Speed 6.28 at radius 0.5 is about 2 turns, so the result is 0.6; the cap takes
        // over above roughly 7.3 turns.
        var angular = studSpeed / radius;
        return Math.Min((float)(angular / Fix64.PiTimes2) * Pace, MaxSpeed);
    }

    private void OnAssetLoaded(GameEntity? entity)
    {
        // The event covers other entities' assets too, so those without stud and collider are
        // passed over.
        if (entity == null || !entity.HasRollJumpStud() || !entity.HasRollJumpCollider())
            return;
        var animator = _viewService?.GetLinkObject(entity.creationIndex)?.GetComponentInChildren<Animator>();
        // The collider's X is half the rule's box width, which serves as the radius.
        var radius = entity.GetRollJumpCollider().X;
        var holder = RollJumpUtil.GetStudSpeedEntity(Contexts.sharedInstance.game);
        // A radius of zero would break the division, and without a speed holder there is no pace
        // to apply; the animator then keeps its speed.
        if (animator == null || holder == null || radius <= Fix64.Zero)
            return;
        animator.speed = AnimationSpeed(holder.GetRollJumpStudSpeed(), radius);
    }
}
