using System;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Controller;

/// <summary>Players on roads 1 and 3 face the other way along the bar, so their model is mirrored; every player stands in its set-up pose.</summary>
public sealed class InitInterceptCharacterController : InitCharacterController
{
    public static readonly int Setting = Animator.StringToHash("Setting");

    public InitInterceptCharacterController(Func<IGameScene?> currentScene) : base(currentScene)
    {
    }

    public static bool IsMirrored(int road) => road is 1 or 3;

    protected override void InitCharacter(GameEntity entity, SceneObject? sceneObject)
    {
        base.InitCharacter(entity, sceneObject);
        if (sceneObject == null || sceneObject.IsDestroyed || !entity.HasInterceptPlayerRoad())
            return;
        if (IsMirrored(entity.GetInterceptPlayerRoad()))
        {
            var scale = sceneObject.Transform.LocalScale;
            sceneObject.Transform.LocalScale = scale with { X = -scale.X };
        }
        sceneObject.GetComponent<Animator>()?.SetBool(Setting, true);
    }
}
