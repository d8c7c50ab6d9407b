/*
 * Gives the debug window one place to read the battle from and to act on it. Each member of the
 * session link asks the managers anew, so it follows battles as they come and go, and falls back
 * to zero, false or null when the processor or server is missing.
 */
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Battle;

/// <summary>The debug window's link: the program's game manager, battle session and GM processor unless a test puts its own in.</summary>
public static class DebugWindowLink
{
    /// <summary>
    /// Static initialisers run in textual order, so this has to stand above current, which starts
    /// with its value.
    /// </summary>
    public static readonly IDebugWindowLink session = new SessionLink();

    public static IDebugWindowLink current { get; set; } = session;

    private sealed class SessionLink : IDebugWindowLink
    {
        private static BattleMsgProc? proc => MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();

        public IGameSimulator? simulator => KelmoGameManager.shareInstance?.GetCurrentGameSimulator();
        public uint localActorId => proc?.GetActorId() ?? 0;
        public int userCount => GameUserDataCenter.shareInstance.GetUserCount();
        /// <summary>
        /// The setting is touched only after the check that there is one; without it the run counts
        /// as not in debug mode.
        /// </summary>
        public bool isDebugMode => BattleSessionEnvironment.HasGlobalSetting && BattleSessionEnvironment.GlobalSetting.IsDebugMode();
        public bool hasBattleServer => proc?.GetBattleServer() != null;
        public bool isBattleServerConnected => proc?.GetBattleServer()?.IsConnected() ?? false;
        public uint battleServerLatency => proc?.GetBattleServer()?.latency ?? 0;

        public void DisconnectBattleServer() => proc?.GetBattleServer()?.Disconnect();

        public void LeaveToLobby()
        {
            // Looked up once, so that both calls below reach the same processor.
            var battle = proc;
            if (battle == null)
                return;
            battle.EndAllBattles();
            battle.BackToLobby();
        }

        public void SendGmCommand(string command) => MsgProcMgr.shareInstance.GetMsgProc<GmMsgProc>()?.SendGmCommand(command);

        // the world's system list keeps its table empty: nothing is timed yet
        public IReadOnlyDictionary<string, double>? systemDurations => null;
        public IReadOnlyDictionary<string, double>? businessDurations => KelmoLogic.Business.BusinessSet.GetBusinessExeDuration();
    }
}
