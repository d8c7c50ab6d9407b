/*
 * Hides a spectator camera's object on awake, then turns it on or off with the bool that each
 * watching-mode event carries, until destruction ends the subscription.
 */
using System;
using KelmoEngine.Cameras;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.UI.Battle;

namespace KelmoMono.Behaviours;

/// <summary>Shows the spectator camera while watching mode is on.</summary>
public class WatchingModeCameraBehaviour : SceneComponent
{
    public VirtualCamera? watchingCamera;

    /// <summary>
    /// Kept so that OnDestroyed hands back the same delegate that OnAwake subscribed.
    /// </summary>
    private Action<object?>? _onWatching;

    protected override void OnAwake()
    {
        _onWatching = OnWatchingModeUpdated;
        EventCenter.shareInstance.SubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _onWatching);
        if (watchingCamera != null)
            watchingCamera.SceneObject.SetActive(false);
    }

    private void OnWatchingModeUpdated(object? argument)
    {
        // An argument that isn't a bool, null included, changes nothing, and a camera destroyed
        // before the event comes is left alone.
        if (watchingCamera != null && !watchingCamera.IsDestroyed && argument is bool watching)
            watchingCamera.SceneObject.SetActive(watching);
    }

    protected override void OnDestroyed()
    {
        if (_onWatching != null)
            EventCenter.shareInstance.UnsubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _onWatching);
    }
}
