using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoMono.Listeners;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Controller;

/// <summary>Dresses every player with the water-gun animations and a gun in the right hand; the gun goes with the player.</summary>
public sealed class WaterGunInitCharacterController : InitCharacterController
{
    public const string AnimationOverride = "Assets/Kelmo/WaterGun/Manual/male_01_Anim_watergun.overrideController";
    public const string GunAsset = "Assets/Kelmo/WaterGun/Prefabs/widget_watergun_001.prefab";
    public const string HandAnchor = "v_RH";
    public const string GunName = "waterGun";

    private readonly Dictionary<int, SceneObject> _guns = new();
    private IAssetService? _assets;
    private IGameObjectPoolService? _pool;
    private IConfigService? _config;
    // Read at the first dressing and added to every body after it, so that a comeback reads no file.
    private AnimatorStates? _animations;
    private bool _animationsRead;
    private readonly Action<SceneObject> _makeRoomForGun = MakeRoomForGun;

    public WaterGunInitCharacterController(Func<IGameScene?> currentScene) : base(currentScene)
    {
    }

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _assets = services.Get<IAssetService>();
        _config = services.Get<IConfigService>();
        _pool = services.Get<IGameObjectPoolService>();
        base.OnInitialize();
        PreloadBodies(_config, _makeRoomForGun);
    }

    protected override void OnTerminate()
    {
        base.OnTerminate();
        _guns.Clear();
        _assets = null;
        _pool = null;
        _config = null;
        _animations = null;
        _animationsRead = false;
    }

    /// <summary>The gun held by the player of that creation index; none before it is dressed or after it is removed.</summary>
    public SceneObject? GunOf(int creationIndex) => _guns.TryGetValue(creationIndex, out var gun) ? gun : null;

    protected override void InitCharacter(GameEntity entity, SceneObject? sceneObject)
    {
        base.InitCharacter(entity, sceneObject);
        if (sceneObject == null || sceneObject.IsDestroyed)
            return;
        if (sceneObject.GetComponent<Animator>() is { } animator && _assets != null)
        {
            if (!_animationsRead)
            {
                _animations = KelmoMono.AnimatorOverrides.Read(_assets, AnimationOverride);
                _animationsRead = true;
            }
            if (_animations != null)
                animator.Add(_animations);
        }
        var hand = FindAnchor(sceneObject.Transform, HandAnchor);
        // Guns go back to the pool with their players, so that a comeback takes a gun gone rather than a new one.
        if (hand != null && _assets?.Instantiate(GunAsset, true, true) is { } gun)
        {
            gun.Transform.SetParent(hand, false);
            gun.Transform.LocalRotation = Quaternion.Identity;
            gun.Transform.LocalScale = Vector3.One;
            gun.Transform.LocalPosition = Vector3.Zero;
            gun.Name = GunName;
            if (_guns.Remove(entity.creationIndex, out var old))
                PutAway(old);
            _guns.Add(entity.creationIndex, gun);
        }
        if (sceneObject.GetComponent<RagdollListener>() is { } ragdoll)
        {
            ragdoll.animator = null;
            ragdoll.enableRagdoll = false;
            ragdoll.destroyTime = _config != null ? MathConverter.ConvertInline(_config.GetFix64("roundTime")) : 0f;
        }
    }

    protected override void RemoveCharacter(GameEntity entity)
    {
        if (_guns.Remove(entity.creationIndex, out var gun))
            PutAway(gun);
    }

    // The hand's child list is made with its first child: a body built ahead has it made then, not at its comeback.
    private static void MakeRoomForGun(SceneObject body) => FindAnchor(body.Transform, HandAnchor)?.ReserveChildren(1);

    private void PutAway(SceneObject gun)
    {
        if (gun.IsDestroyed)
            return;
        gun.Transform.SetParent(null);
        if (_pool != null)
            _pool.Recycle(gun);
        else
            gun.World.Destroy(gun);
    }

    /// <summary>The first object of that name among the direct children, then in each child's subtree in order.</summary>
    public static SceneTransform? FindAnchor(SceneTransform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
                return child;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (FindAnchor(parent.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}
