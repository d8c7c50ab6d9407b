using KelmoEngine;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// The lobby's logic: its windows and the game preview while a battle loads. The verification worker
/// has no lobby, so in that play mode the scene holds nothing.
/// </summary>
public sealed class LobbyScene : KelmoGameScene
{
    protected override void OnInitialize()
    {
        if (KelmoLogicModule.GetGlobalSetting()?.GetPlayMode() == PlayMode.Verify)
            return;
        AddBusiness(new LobbyMainUIBusiness());
        AddBusiness(new LoadingBusiness());
    }

    protected override void OnTerminate()
    {
    }
}
