using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Business.Battle;

/// <summary>
/// Makes the scene logic of a mini-game battle: its simulator on the program's battle session, with
/// what a battle needs from the program when the scene side makes no services: its configuration
/// texts and the markers of its loaded scene.
/// </summary>
public static class MiniGameBattle
{
    public static IGameScene? Create(uint gameId)
    {
        var session = MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();
        if (session == null)
        {
            Log.Error(nameof(MiniGameBattle), "No battle session for game {0}", gameId);
            return null;
        }
        var creator = KelmoLogicModule.GetOrvanServiceCreator();
        var simulator = MiniGameSimulators.Create(gameId, new BattleHost(session, creator, frameRate: KelmoBoot.Main.GetFrameRateTarget()));
        if (simulator == null)
            return null;
        var services = simulator.GetServices();
        if (creator == null)
        {
            if (KelmoLogicModule.configTexts is { } texts)
                services.Register(new TextAssetService(texts), true);
            services.Register(new SceneMarkers(name => KelmoBoot.Main.GetGameMainObject()?.World.Find(name)), true);
        }
        return simulator;
    }
}
