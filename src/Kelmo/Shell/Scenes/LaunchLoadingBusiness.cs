using KelmoEngine.DataType;
using KelmoEngine.Events;
using KelmoLogic.Services;
using KelmoMono.Ui;

namespace KelmoLogic.Business.Launch;

/// <summary>
/// Serves the first switch: shows the download of the login scene's labels in the loading window,
/// and loads the lobby's configuration once those labels are present.
/// </summary>
public sealed class LaunchLoadingBusiness : IBusiness
{
    public void Initialize()
    {
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_LOADING_START, OnGameLoadingStart);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, OnGameLoadingFinished);
    }

    public void Terminate()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_LOADING_START, OnGameLoadingStart);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, OnGameLoadingFinished);
    }

    private void OnGameLoadingStart(object? argument)
    {
        if (argument is LoadingGameInfo { Task: { } task } && !task.IsComplete())
            LoadingWindow.shareInstance?.Show(task);
    }

    private void OnGameLoadingFinished(object? argument)
    {
        if (argument is true && KelmoLogicModule.configTexts is { } texts)
            GlobalConfigService.sharedInstance.LoadFrom(texts);
    }
}
