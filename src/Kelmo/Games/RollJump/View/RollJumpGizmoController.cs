using System;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;

namespace KelmoLogic.Games.RollJump.View;

/// <summary>
/// The place of RollJump's collider gizmos. Their drawing driver lives only in the editor, so in a battle
/// none is installed and this controller has no effect.
/// </summary>
public sealed class RollJumpGizmoController : BaseGameController
{
    public RollJumpGizmoController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
    }
}
