using System;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;

namespace KelmoLogic.Games.Skate.View;

/// <summary>Opens the window of arrows towards the players off screen (or farther than the show-out distance).</summary>
public sealed class SkatePointerController : BaseGameController
{
    private readonly float _showOutDistance;

    public SkatePointerController(float showOutDistance, Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _showOutDistance = showOutDistance;
    }

    protected override void OnInitialize() =>
        UIMgr.shareInstance.Show<PointerWindow>(w => ((PointerWindow)w).SetContext(_showOutDistance));

    protected override void OnTerminate() => UIMgr.shareInstance.Hide<PointerWindow>();
}
