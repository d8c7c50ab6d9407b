/*
 * Sets animator speed parameters when a jump or squat component is added to an entity. Both
 * handlers read the action's duration from their component and pass it to SetMultiplier, which
 * finds the entity's animator through the view service. Subscriptions last from OnInitialize to
 * OnTerminate.
 */
using System;
using KelmoEngine.Animation;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;

namespace KelmoLogic.Games.RollJump.View;

/// <summary>Stretches the jump and squat animations to the length of the action they show.</summary>
public sealed class RollJumpAnimatorSpeedController : BaseGameController
{
    /// <summary>
    /// These two strings are the animator parameter names passed to SetFloat, so they must match
    /// the animator's own.
    /// </summary>
    public const string JumpMultiplier = "JumpMultiplier";
    public const string SquatMultiplier = "SquatMultiplier";
    // Lengths of the jump and squat clips, in seconds, at speed 1.
    private const float JumpClip = 0.567f;
    private const float SquatClip = 0.6f;

    /// <summary>
    /// Null before initialisation and after termination; SetMultiplier then finds no animator and
    /// does nothing.
    /// </summary>
    private IViewService? _viewService;
    /// <summary>
    /// The delegates are kept in fields so that unsubscribing passes the same instances that were
    /// subscribed.
    /// </summary>
    private readonly Action<GameEntity?> _onJump;
    private readonly Action<GameEntity?> _onSquat;

    public RollJumpAnimatorSpeedController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onJump = OnJump;
        _onSquat = OnSquat;
    }

    protected override void OnInitialize()
    {
        _viewService = _gameSimulator!.GetServices().Get<IViewService>();
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(RollJumpGameComponentsLookup.RollJumpJump, _onJump);
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(RollJumpGameComponentsLookup.RollJumpSquat, _onSquat);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(RollJumpGameComponentsLookup.RollJumpJump, _onJump);
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(RollJumpGameComponentsLookup.RollJumpSquat, _onSquat);
        _viewService = null;
    }

    private void OnJump(GameEntity? entity)
    {
        if (entity != null && entity.HasRollJumpJump())
            SetMultiplier(entity, JumpMultiplier, JumpClip, (float)entity.GetRollJumpJump().duration);
    }

    private void OnSquat(GameEntity? entity)
    {
        if (entity != null && entity.HasRollJumpSquat())
            SetMultiplier(entity, SquatMultiplier, SquatClip, (float)entity.GetRollJumpSquat().duration);
    }

    /// <summary>
    /// The multiplier spreads the clip over twice the given duration. A jump of 0.5 gives 0.567 / 1
    /// = 0.567; a squat of 0.3 gives 0.6 / 0.6 = 1, the clip's own speed.
    /// </summary>
    private void SetMultiplier(GameEntity entity, string parameter, float clip, float duration)
    {
        // A zero length would make an infinite speed: the clip keeps its own.
        if (!(duration > 0))
            return;
        // The view object may not be linked yet or may have no animator; the parameter is then
        // left alone.
        var animator = _viewService?.GetLinkObject(entity.creationIndex)?.GetComponentInChildren<Animator>();
        animator?.SetFloat(parameter, clip / (2 * duration));
    }
}
