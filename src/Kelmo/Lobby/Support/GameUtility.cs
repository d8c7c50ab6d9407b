using System;
using KelmoEngine;
using KelmoEngine.Timing;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Utils;

/// <summary>Scene switches behind the curtain.</summary>
public static class GameUtility
{
    public const double CurtainSeconds = 0.1;

    /// <summary>Shows the mask, then switches a moment later, once the curtain has begun to close.</summary>
    public static void SwitchGameTween(uint gameId, uint sceneId, Action? completeHandler) =>
        SwitchGameTween(gameId, sceneId, completeHandler, TimerScheduler.Main);

    internal static TimerHandle SwitchGameTween(uint gameId, uint sceneId, Action? completeHandler, TimerScheduler timers)
    {
        UIMgr.shareInstance.Show<MaskWindow>();
        return timers.Register(CurtainSeconds, () => KelmoGameManager.shareInstance?.SwitchGame(gameId, sceneId, completeHandler));
    }
}
