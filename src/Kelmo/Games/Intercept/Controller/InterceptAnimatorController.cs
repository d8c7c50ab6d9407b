/*
 * Turns the adding of an InterceptTriger component into an animation trigger. RegisterEvent
 * subscribes OnReleased to the shared event centre and UnregisterEvent takes it off again.
 * OnReleased finds the animator by the entity's creation index and sets the trigger on it.
 */
using System;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoEngine.Events;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Controller;

/// <summary>Every release plays the stop animation on the player, whether or not it stops a cup.</summary>
public sealed class InterceptAnimatorController : AnimatorBaseController
{
    public const string StopTrigger = "Intercept";

    /// <summary>
    /// Held in a field so that subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private readonly Action<GameEntity?> _onReleased;

    public InterceptAnimatorController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onReleased = OnReleased;
    }

    protected override void RegisterEvent() =>
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(InterceptGameComponentsLookup.InterceptTriger, _onReleased);

    protected override void UnregisterEvent() =>
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(InterceptGameComponentsLookup.InterceptTriger, _onReleased);

    private void OnReleased(GameEntity? entity)
    {
        // With no entity or no animator the release is dropped, not kept for later.
        if (entity != null && GetAnimator(entity.creationIndex) is { } animator)
            animator.SetTrigger(StopTrigger);
    }
}
