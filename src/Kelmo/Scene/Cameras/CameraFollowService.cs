using System;
using System.Collections;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoEngine.Cameras;
using KelmoMono.OrvanServices;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoMono;

/// <summary>
/// Points the virtual camera at the local player's character, follows the same player across
/// respawns, and after a final death moves on to another player after "deadTime" seconds.
/// </summary>
public class CameraFollowService : SceneComponent
{
    public const int GAME_CHANGE_WATCHING_TARGET = 100001;
    public const int CAMERA_FOLLOW_TARGET_CHANGED = 100002;

    public VirtualCamera? virtualCamera;
    public bool followTarget = true;
    public bool lookAtTarget = true;
    public bool changeTargetBlend;

    private readonly Dictionary<int, SceneObject> _entities = new();
    // Room for the players of a full round, made with the component, so the first switch after a death grows no list.
    private const int CandidateRoom = 16;
    private readonly List<int> _candidates = new(CandidateRoom);
    // Room for a wave of arrivals in one frame (a volley of shells), made with the component rather than mid-round.
    private const int ArrivalRoom = 32;
    private List<Arrival> _arriving = new(ArrivalRoom);
    private List<Arrival> _due = new(ArrivalRoom);
    private int _currentEntityCreationIndex;
    private uint _currentActorId;
    private bool _shaking;
    private VirtualCamera? _noiseComponent;
    private float _shakeTime;
    private Routine? _changeTargetTimer;
    // The switch after a final death: its body and routine are made with the component and started again at
    // every such death.
    private readonly SwitchTimer _switch;
    private Routine _switchRoutine;
    private Routine? _targetRoutine;
    private object? _announcedActor;
    // Each player's id boxed when its body first shows, so that announcing a later target boxes nothing.
    private readonly Dictionary<uint, object> _actorBoxes = new();

    /// <summary>Frozen copy of the camera that the rig blends from when the target changes; only with <see cref="changeTargetBlend"/>.</summary>
    public VirtualCamera? virtualCameraTemp;
    private Action<GameEntity?>? _onAssetAdded;
    private Action<int, GameEntity?>? _onAssetRemoved;
    private Action<object?>? _onChangeWatchingTarget;

    public CameraFollowService()
    {
        _switch = new SwitchTimer(this);
        _switchRoutine = Routine.Ended(this);
    }

    public uint CurActor => _currentActorId;
    public int CurrentCreationIndex => _currentEntityCreationIndex;
    public bool IsShaking => _shaking;
    public bool HasPendingSwitch => _changeTargetTimer is { IsDone: false };

    protected override void OnAwake()
    {
        _onAssetAdded = OnAssetAdded;
        _onAssetRemoved = OnAssetRemoved;
        _onChangeWatchingTarget = _ => NextTarget();
        var events = EventCenter.shareInstance;
        events.SubscribeAnyComponentAddEvent(GameComponentsLookup.Asset, _onAssetAdded);
        events.SubscribeAnyComponentRemoveEvent(GameComponentsLookup.Asset, _onAssetRemoved);
        events.SubscribeNormalEvent(GAME_CHANGE_WATCHING_TARGET, _onChangeWatchingTarget);
        virtualCamera ??= FindFirstVirtualCamera();
        if (virtualCamera == null)
            return;
        if (changeTargetBlend)
        {
            virtualCameraTemp = virtualCamera.Duplicate(virtualCamera.SceneObject.Name + " (Blend)");
            virtualCameraTemp.SceneObject.SetActive(true);
            World.KeepAcrossScenes(virtualCameraTemp.SceneObject);
            virtualCameraTemp.Enabled = false;
        }
        virtualCamera.Enabled = false;
        _noiseComponent = virtualCamera;
    }

    protected override void OnDestroyed()
    {
        var events = EventCenter.shareInstance;
        if (_onAssetAdded != null)
            events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Asset, _onAssetAdded);
        if (_onAssetRemoved != null)
            events.UnsubscribeAnyComponentRemoveEvent(GameComponentsLookup.Asset, _onAssetRemoved);
        if (_onChangeWatchingTarget != null)
            events.UnsubscribeNormalEvent(GAME_CHANGE_WATCHING_TARGET, _onChangeWatchingTarget);
        if (virtualCameraTemp != null && !virtualCameraTemp.IsDestroyed)
            World.Destroy(virtualCameraTemp.SceneObject);
    }

    public void SetTarget(int creationIndex, uint actorId, SceneObject? target, bool immediately)
    {
        CancelSwitch();
        _currentEntityCreationIndex = creationIndex;
        _currentActorId = actorId;
        if (_targetRoutine is { IsDone: false })
            StopRoutine(_targetRoutine);
        _targetRoutine = null;
        // Only a blend waits a frame; a cut needs no routine, so following a respawn allocates nothing.
        if (!immediately && changeTargetBlend && virtualCamera != null && virtualCameraTemp != null)
            _targetRoutine = StartRoutine(BlendToTarget(target));
        else
            CutToTarget(target);
        // The same player is announced again and again: its id is boxed once.
        if (_announcedActor == null || (uint)_announcedActor != actorId)
            _announcedActor = _actorBoxes.TryGetValue(actorId, out var box) ? box : actorId;
        EventCenter.shareInstance.DispatchNormalEvent(CAMERA_FOLLOW_TARGET_CHANGED, _announcedActor);
    }

    private void CutToTarget(SceneObject? target)
    {
        if (virtualCamera == null)
            return;
        if (virtualCameraTemp != null)
            virtualCameraTemp.Enabled = false;
        virtualCamera.Enabled = true;
        _SetTargetToCamera(target);
    }

    private IEnumerator BlendToTarget(SceneObject? target)
    {
        if (virtualCamera == null || virtualCameraTemp == null)
            yield break;
        // The rig blends from this frozen copy to the camera with its new target.
        virtualCameraTemp.Enabled = true;
        virtualCamera.Enabled = false;
        virtualCameraTemp.ForceCameraPosition(virtualCamera.Transform.Position, virtualCamera.Transform.Rotation);
        yield return null;
        CutToTarget(target);
    }

    protected virtual void _SetTargetToCamera(SceneObject? target)
    {
        if (virtualCamera == null)
            return;
        virtualCamera.Follow = followTarget && target != null ? target.Transform : null;
        virtualCamera.LookAt = lookAtTarget && target != null ? target.Transform : null;
    }

    public void NextTarget()
    {
        _candidates.Clear();
        foreach (var pair in _entities)
        {
            if (pair.Key != _currentEntityCreationIndex && !pair.Value.IsDestroyed)
                _candidates.Add(pair.Key);
        }
        if (_candidates.Count == 0)
            return;
        // Presentation only: the engine's random, never the battle's.
        var index = _candidates[Random.Shared.Next(_candidates.Count)];
        var entity = Contexts.sharedInstance.game.GetEntityFromCreationIndex(index);
        if (entity != null)
            SetTarget(index, entity.hasActorId ? entity.actorId.value : 0, _entities[index], false);
    }

    public Routine Shake(float intensity, float time) => StartRoutine(ShakeRoutine(intensity, time));

    private IEnumerator ShakeRoutine(float intensity, float time)
    {
        _noiseComponent ??= virtualCamera;
        if (_noiseComponent == null)
            yield break;
        _shakeTime = time;
        _noiseComponent.NoiseAmplitudeGain = intensity;
        if (_shaking)
            yield break;
        _shaking = true;
        while (_shakeTime > 0)
        {
            _shakeTime -= (float)Time.DeltaTime;
            yield return null;
        }
        _noiseComponent.NoiseAmplitudeGain = 0;
        _shaking = false;
    }

    private void OnAssetAdded(GameEntity? entity)
    {
        if (entity != null)
            _arriving.Add(new Arrival(entity, entity.creationIndex));
    }

    // A frame after the asset arrived the view service has made the object: what arrived before the last
    // update is looked at in this one. Two lists, not a routine per entity, so a spawn allocates nothing.
    protected override void OnUpdate()
    {
        for (var i = 0; i < _due.Count; i++)
            FollowWhenShown(_due[i].Entity, _due[i].CreationIndex);
        _due.Clear();
        (_due, _arriving) = (_arriving, _due);
    }

    private void FollowWhenShown(GameEntity entity, int creationIndex)
    {
        if (entity.creationIndex != creationIndex || !entity.hasActorId)
            return;
        var obj = BattleServices.Get<IViewService>()?.GetLinkObject(creationIndex);
        if (obj == null)
            return;
        _entities.TryAdd(creationIndex, obj);
        var actorId = entity.actorId.value;
        if (!_actorBoxes.ContainsKey(actorId))
            _actorBoxes.Add(actorId, actorId);
        if (actorId == _currentActorId || entity.isLocalPlayer)
            SetTarget(creationIndex, actorId, obj, true);
    }

    private readonly record struct Arrival(GameEntity Entity, int CreationIndex);

    private void OnAssetRemoved(int creationIndex, GameEntity? entity)
    {
        _entities.Remove(creationIndex);
        if (creationIndex != _currentEntityCreationIndex && Contexts.sharedInstance.game.GetEntityFromCreationIndex(_currentEntityCreationIndex) != null)
            return;
        if (virtualCamera != null)
        {
            if (followTarget)
                virtualCamera.Follow = null;
            if (lookAtTarget)
                virtualCamera.LookAt = null;
        }
        if (HasPendingSwitch || HasMoreLife(_currentActorId))
            return;
        var config = BattleServices.Get<IConfigService>();
        var deadTime = config != null && config.Contains("deadTime") ? MathConverter.ConvertInline(config.GetFix64("deadTime")) : 0f;
        _changeTargetTimer = _switchRoutine = StartRoutine(_switch.After(deadTime), _switchRoutine);
    }

    // Waits the seconds of game time, as a yielded wait of them would, then moves on to the next target.
    private sealed class SwitchTimer : IEnumerator
    {
        private readonly CameraFollowService _owner;
        private double _seconds;
        private double _until;
        private bool _begun;

        public SwitchTimer(CameraFollowService owner) => _owner = owner;

        public object? Current => null;

        public SwitchTimer After(float seconds)
        {
            _seconds = seconds;
            _begun = false;
            return this;
        }

        public bool MoveNext()
        {
            var now = _owner.Time.Time;
            if (!_begun)
            {
                _begun = true;
                _until = now + _seconds;
                return true;
            }
            if (now < _until)
                return true;
            _owner._changeTargetTimer = null;
            _owner.NextTarget();
            return false;
        }

        public void Reset() => _begun = false;
    }

    private void CancelSwitch()
    {
        if (_changeTargetTimer != null && !_changeTargetTimer.IsDone)
            StopRoutine(_changeTargetTimer);
        _changeTargetTimer = null;
    }

    private static bool HasMoreLife(uint actorId)
    {
        var actor = Contexts.sharedInstance.actor.GetEntityWithActorId(actorId);
        return actor != null && (!actor.hasLifeLeft || actor.lifeLeft.value > 0);
    }

    private VirtualCamera? FindFirstVirtualCamera()
    {
        var components = World.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is VirtualCamera camera && !camera.IsDestroyed)
                return camera;
        }
        return null;
    }
}
