using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Events;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// Shows the mini-game's preview while it loads and holds the battle's entry back for the minimum
/// loading time, so the preview can be read; scenes that are no battle enter without waiting.
/// </summary>
public sealed class LoadingBusiness : IBusiness
{
    public const string LoadingMinTimeKey = "nClientLoadingMinTime";

    private readonly System.Action<uint, uint> _onGameChange;
    private readonly System.Action<object?> _onGameLoadingStart;
    private KelmoGameManager? _manager;

    public LoadingBusiness()
    {
        _onGameChange = OnGameChange;
        _onGameLoadingStart = OnGameLoadingStart;
    }

    public void Initialize()
    {
        _manager = KelmoGameManager.shareInstance;
        _manager?.SubscribeBeforeGameChangeEvent(_onGameChange);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_LOADING_START, _onGameLoadingStart);
    }

    public void Terminate()
    {
        _manager?.UnsubscribeBeforeGameChangeEvent(_onGameChange);
        _manager = null;
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_LOADING_START, _onGameLoadingStart);
    }

    public void OnGameChange(uint oldId, uint newId)
    {
        if (newId < GameDefine.KelmoGameIdBegin)
            SetDelayEnterTime(0);
    }

    public void OnGameLoadingStart(object? payload)
    {
        if (payload is not LoadingGameInfo { Task: { } task } info
            || info.GameId < GameDefine.KelmoGameIdBegin || info.GameId == GameDefine.Interlude)
            return;
        var row = GlobalConfigService.sharedInstance.GetConfigWithId<GameId>((int)info.GameId);
        if (row == null)
            return;
        SetDelayEnterTime(GlobalConfigService.sharedInstance.GetInt(LoadingMinTimeKey));
        UIMgr.shareInstance.Show<GamePreviewWindow>(w => ((GamePreviewWindow)w).SetContent(task, row));
    }

    // Counted from now: the session waits only for what is left of it when its simulator asks to enter.
    private static void SetDelayEnterTime(double seconds) => KelmoMono.Utils.GameSimulatorUtil.DelayEnterTime = (float)seconds;
}
