/*
 * Prepares the ragdoll of each player's scene object on top of the base class's set-up. The
 * configuration is fetched at initialising, read by InitCharacter for the round time, and dropped
 * only after the base class has terminated.
 */
using System;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoMono.Listeners;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Controller;

/// <summary>Sets up each player's ragdoll: off, without an animator, kept for the round.</summary>
public sealed class SwimmingPoolInitCharacterController : InitCharacterController
{
    private IConfigService? _config;

    public SwimmingPoolInitCharacterController(Func<IGameScene?> currentScene) : base(currentScene)
    {
    }

    protected override void OnInitialize()
    {
        // Set before the base call, so a character initialised from there on already finds the
        // round time.
        _config = _gameSimulator!.GetServices().Get<IConfigService>();
        base.OnInitialize();
        PreloadBodies(_config);
    }

    protected override void OnTerminate()
    {
        base.OnTerminate();
        _config = null;
    }

    protected override void InitCharacter(GameEntity entity, SceneObject? sceneObject)
    {
        base.InitCharacter(entity, sceneObject);
        // A missing or destroyed object, or one without a ragdoll, gets the base set-up alone.
        if (sceneObject == null || sceneObject.IsDestroyed || sceneObject.GetComponent<RagdollListener>() is not { } ragdoll)
            return;
        ragdoll.enableRagdoll = false;
        ragdoll.animator = null;
        ragdoll.destroyTime = _config != null ? MathConverter.ConvertInline(_config.GetFix64("roundTime")) : 0f;
    }

    protected override void RemoveCharacter(GameEntity entity)
    {
    }
}
