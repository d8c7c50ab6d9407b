using System;
using KelmoEngine.Engine;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;

namespace KelmoLogic.Games.RollJump.View;

/// <summary>
/// The place of RollJump's collider gizmos. Their drawing driver lives only in the editor, so in a battle
/// none is installed and this controller has no effect; it still lets go of a driver that exists.
/// </summary>
public sealed class RollJumpGizmoController : BaseGameController
{
    private SceneObject? _driver;

    public RollJumpGizmoController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
    }

    // No gizmo driver outside the editor.
    public void InstallDriver()
    {
    }

    public void UninstallDriver()
    {
        if (_driver == null)
            return;
        if (!_driver.IsDestroyed)
            _driver.World.Destroy(_driver);
        _driver = null;
    }
}
