using System;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Controller;

/// <summary>Players on roads 1 and 3 face the other way along the bar, so their model is mirrored; every player stands in its set-up pose.</summary>
public sealed class InitInterceptCharacterController : InitCharacterController
{
    public static readonly int Setting = Animator.StringToHash("Setting");

    private readonly Action<GameEntity?> _onRoad;

    public InitInterceptCharacterController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onRoad = OnRoad;
    }

    public static bool IsMirrored(int road) => road is 1 or 3;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(InterceptGameComponentsLookup.InterceptPlayerRoad, _onRoad);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(InterceptGameComponentsLookup.InterceptPlayerRoad, _onRoad);
        base.OnTerminate();
    }

    protected override void InitCharacter(GameEntity entity, SceneObject? sceneObject)
    {
        base.InitCharacter(entity, sceneObject);
        Prepare(entity, sceneObject);
    }

    // A pooled model can be ready in the tick its player is made, before the birth gives it its road.
    private void OnRoad(GameEntity? entity)
    {
        if (entity is { isAssetLoaded: true })
            Prepare(entity, _viewService?.GetLinkObject(entity.creationIndex));
    }

    private static void Prepare(GameEntity entity, SceneObject? sceneObject)
    {
        if (sceneObject == null || sceneObject.IsDestroyed || !entity.HasInterceptPlayerRoad())
            return;
        // Mirrored, not flipped: the road and the loaded model may both announce the same player.
        var scale = sceneObject.Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        sceneObject.Transform.LocalScale = scale with { X = IsMirrored(entity.GetInterceptPlayerRoad()) ? -x : x };
        sceneObject.GetComponent<Animator>()?.SetBool(Setting, true);
    }
}
