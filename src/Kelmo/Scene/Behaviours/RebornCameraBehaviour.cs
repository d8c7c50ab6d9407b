/*
 * Switches between the follow camera and a revival camera, driven by two entity events. RebornInfo
 * stores the revival pose and starts a timer that shows the revival camera; Reborn replaces that
 * timer with one that switches back. Both share a single timer field, so at most one switch is
 * pending. The revival camera follows and looks at a helper object, which is moved to the stored
 * pose just before the camera is shown.
 */
using System;
using System.Collections;
using System.Numerics;
using KelmoEngine.Cameras;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoMono.Utils;

namespace KelmoMono.Behaviours;

/// <summary>
/// Shortly before the local player revives, shows a camera aimed at the revival point instead of the
/// follow camera, and hands back a little after the revival.
/// </summary>
public class RebornCameraBehaviour : SceneComponent
{
    public const string CameraTarget = "CameraTarget";

    /// <summary>
    /// 0 means not known yet; IsLocalPlayer looks it up again until it gets another value, then
    /// keeps it.
    /// </summary>
    private uint _localPlayerId;
    public VirtualCamera? rebornCamera;
    public CameraFollowService? cameraFollowService;
    public float changeLead = 1;
    public float resetDelay = 0.5f;
    public SceneObject? target;
    private Vector3 _targetPos;
    private Quaternion _targetRot = Quaternion.Identity;
    private Routine? _timer;
    private Action<GameEntity?>? _onRebornInfo;
    private Action<GameEntity?>? _onReborn;

    public bool HasPendingTimer => _timer is { IsDone: false };

    protected override void OnAwake()
    {
        target = World.CreateObject(CameraTarget);
        // The helper outlives scene changes, so OnDestroyed has to remove it.
        World.KeepAcrossScenes(target);
        if (rebornCamera != null)
        {
            rebornCamera.Follow = target.Transform;
            rebornCamera.LookAt = target.Transform;
        }
        _onRebornInfo = OnRebornInfo;
        _onReborn = OnReborn;
        var events = EventCenter.shareInstance;
        events.SubscribeAnyComponentAddEvent(GameComponentsLookup.Reborn, _onReborn);
        events.SubscribeAnyComponentAddEvent(GameComponentsLookup.RebornInfo, _onRebornInfo);
    }

    protected override void OnDestroyed()
    {
        if (target != null && !target.IsDestroyed)
            World.Destroy(target);
        var events = EventCenter.shareInstance;
        if (_onReborn != null)
            events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Reborn, _onReborn);
        if (_onRebornInfo != null)
            events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.RebornInfo, _onRebornInfo);
    }

    // Dead copies stand for their actor through the asset backup; other players' deaths are not ours.
    private bool IsLocalPlayer(GameEntity entity)
    {
        if (_localPlayerId == 0)
        {
            var actor = Contexts.sharedInstance.actor;
            _localPlayerId = actor.hasLocalActorId ? actor.localActorId.value : 0;
        }
        return entity.hasAssetBackup && entity.assetBackup.actorId == _localPlayerId;
    }

    private void OnRebornInfo(GameEntity? entity)
    {
        if (entity == null || !entity.hasRebornInfo || !IsLocalPlayer(entity))
            return;
        // The pose is stored even when no revive time is present; in that case no new timer starts
        // and a pending one keeps running, but will use the new pose.
        _targetPos = MathConverter.Convert(entity.rebornInfo.position);
        _targetRot = MathConverter.Convert(entity.rebornInfo.rotation);
        if (!entity.hasReviveTime)
            return;
        CancelTimer();
        // A revive time of 5 with a lead of 1 shows the camera after 4 seconds. A revive time
        // shorter than the lead gives a negative wait.
        _timer = StartRoutine(After(MathConverter.ConvertInline(entity.reviveTime.value) - changeLead, show: true));
    }

    private void OnReborn(GameEntity? entity)
    {
        if (entity == null || !IsLocalPlayer(entity))
            return;
        // A show still pending here would otherwise bring up the revival camera after the player
        // is already back.
        CancelTimer();
        if (resetDelay <= 0)
            ResetCamera();
        else
            _timer = StartRoutine(After(resetDelay, show: false));
    }

    private IEnumerator After(float seconds, bool show)
    {
        // A wait of zero or less ends at the next frame.
        yield return new WaitSeconds(seconds);
        if (show)
            ShowRebornCamera();
        else
            ResetCamera();
    }

    private void ShowRebornCamera()
    {
        // The target moves before the camera is activated, so the camera does not start from the
        // previous revival's place.
        _SetTargetPosition();
        if (rebornCamera != null && !rebornCamera.IsDestroyed)
        {
            // The follow camera is turned off only when there is a live revival camera to take
            // over.
            if (cameraFollowService != null)
                cameraFollowService.Enabled = false;
            rebornCamera.SceneObject.SetActive(true);
        }
        _timer = null;
    }

    private void ResetCamera()
    {
        if (rebornCamera != null && !rebornCamera.IsDestroyed)
        {
            if (cameraFollowService != null)
                cameraFollowService.Enabled = true;
            rebornCamera.SceneObject.SetActive(false);
        }
        _timer = null;
    }

    /// <summary>
    /// A subclass can override this to place the target elsewhere; it runs at each show, before the
    /// camera checks.
    /// </summary>
    protected virtual void _SetTargetPosition()
    {
        if (target == null || target.IsDestroyed)
            return;
        target.Transform.Position = _targetPos;
        target.Transform.Rotation = _targetRot;
    }

    private void CancelTimer()
    {
        // Only an unfinished routine needs stopping, but the field is cleared either way.
        if (_timer is { IsDone: false })
            StopRoutine(_timer);
        _timer = null;
    }
}
