using KelmoEngine.Ui;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// The windows that the lobby's buttons and events open and that come with their own features:
/// each feature shows its window through the window manager when its implementation is installed.
/// </summary>
public interface ILobbyFeatureWindows
{
    void ShowTimeRewardWindow();
    void ShowDailyGiftWindow();
    void ShowWithdrawalWindow();
    void ShowDailyShareWindow();
    void ShowWeiboWindow(string text, string url);

    /// <summary>Shows the guide's hand on <paramref name="button"/>, whose data slot holds <paramref name="step"/>.</summary>
    void ShowGuideWindow(int step, UiObject button);

    void ShowWatchAdNoticeWindow(int mode);
    void ShowTeamWindow();
    void ShowFriendWindow();

    /// <summary>Flies <paramref name="pieces"/> pieces of the effect asset to the display; each arrival calls back with the count so far (1 to pieces).</summary>
    void PlayCurrencyFly(string asset, int pieces, UiObject target, System.Action<int> onArrived);
}
