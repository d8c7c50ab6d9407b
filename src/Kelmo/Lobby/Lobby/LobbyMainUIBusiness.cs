using KelmoEngine;
using KelmoEngine.Logging;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Lobby;

/// <summary>Opens the lobby window and, over it, the window of the play mode.</summary>
public sealed class LobbyMainUIBusiness : IBusiness
{
    public void Initialize()
    {
        var setting = KelmoLogicModule.GetGlobalSetting();
        UIMgr.shareInstance.Show<LobbyWindow>();
        switch (setting?.GetPlayMode() ?? PlayMode.Online)
        {
            case PlayMode.Offline:
                UIMgr.shareInstance.Show<LobbyOfflineWindow>();
                break;
            default:
                Log.Warn(this, "No lobby window for play mode {0} yet", setting?.GetPlayMode());
                break;
        }
    }

    public void Terminate()
    {
    }
}
