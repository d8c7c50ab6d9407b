using KelmoEngine.Ui;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// The windows that the lobby's buttons and events open and that come with their own features:
/// each feature shows its window through the window manager when its implementation is installed.
/// </summary>
public interface ILobbyFeatureWindows
{
    /// <summary>Shows the guide's hand on <paramref name="button"/>, whose data slot holds <paramref name="step"/>.</summary>
    void ShowGuideWindow(int step, UiObject button);

    void ShowTeamWindow();
    void ShowFriendWindow();
}
