using System.Collections.Generic;
using KelmoEngine;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// The lobby's logic: its windows, the daily and online-time gifts, the game preview while a battle
/// loads, the share reward, offline awards and the newcomer guide, in that order. The verification
/// worker has no lobby, so in that play mode the scene holds nothing.
/// </summary>
public sealed class LobbyScene : KelmoGameScene
{
    private readonly List<IBusiness> _businesses = new();

    /// <summary>The businesses in the order they were added, which is the order they start in.</summary>
    public IReadOnlyList<IBusiness> businesses => _businesses;

    protected override void OnInitialize()
    {
        if (KelmoLogicModule.GetGlobalSetting()?.GetPlayMode() == PlayMode.Verify)
            return;
        Add(new LobbyMainUIBusiness());
        Add(new Gift.LobbyGiftBusiness());
        Add(new LoadingBusiness());
        Add(new Share.LobbyShareBusiness());
        Add(new LobbyOfflineEventBusiness());
        Add(new LobbyNewGuideBusiness());
        KelmoMono.Utils.AutoQuality.SetLevelOnLowestTier(KelmoBoot.Main.GetFrameRateTarget() as KelmoEngine.Engine.EngineRuntime, 1);
    }

    protected override void OnTerminate()
    {
    }

    private void Add(IBusiness business)
    {
        _businesses.Add(business);
        AddBusiness(business);
    }
}
