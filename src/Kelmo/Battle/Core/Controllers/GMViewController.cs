using System;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;

namespace KelmoLogic.Core.Controller;

/// <summary>Opens the developers' debug window over the battle, in debug mode only.</summary>
public sealed class GMViewController : BaseGameController
{
    private readonly Func<bool> _isDebugMode;

    /// <param name="isDebugMode">Whether the global setting is in debug mode; the program's setting unless given.</param>
    public GMViewController(Func<IGameScene?>? currentScene = null, Func<bool>? isDebugMode = null)
        : base(currentScene ?? ManagerScene)
    {
        _isDebugMode = isDebugMode ?? (static () => BattleSessionEnvironment.HasGlobalSetting && BattleSessionEnvironment.GlobalSetting.IsDebugMode());
    }

    protected override void OnInitialize()
    {
        if (_isDebugMode())
            UIMgr.shareInstance.Show<DebugWindow>();
    }

    protected override void OnTerminate()
    {
        if (_isDebugMode())
            UIMgr.shareInstance.Hide<DebugWindow>();
    }
}
