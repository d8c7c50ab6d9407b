using KelmoEngine.Logging;
using KelmoEngine.Ui;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// Where the lobby reaches the features that bring their own processors and windows. A feature
/// installs its implementation here; until then the lobby sees what a fresh login would show (no
/// matchmaking) and a button that leads to it opens nothing.
/// Main thread only.
/// </summary>
public static class LobbyFeatures
{
    private static readonly NotBuilt _notBuilt = new();

    public static IMatchmaking matchmaking { get; set; } = _notBuilt;
    public static IRoomTools rooms { get; set; } = _notBuilt;
    public static ILobbyFeatureWindows windows { get; set; } = _notBuilt;

    /// <summary>Back to no feature installed.</summary>
    public static void Reset()
    {
        matchmaking = _notBuilt;
        rooms = _notBuilt;
        windows = _notBuilt;
    }

    private sealed class NotBuilt : IMatchmaking, IRoomTools, ILobbyFeatureWindows
    {
        // Matchmaking is the competition processor's, once the processors exist.
        private static MessageProcessors.CompetitionMsgProc? competition => MessageProcessors.MsgProcMgr.shareInstance.GetMsgProc<MessageProcessors.CompetitionMsgProc>();
        public CompetitionStatus Status => competition?.Status ?? CompetitionStatus.None;
        public long StatusEnterTime => competition?.StatusEnterTime ?? 0;
        public void SignUpCashGame() => competition?.SignUp(CompetitionMode.CashGame, CompetitionSignUpMethod.Normal);
        public void Cancel() => competition?.Cancel(competition.Mode);

        private static MessageProcessors.RoomMsgProc? room => MessageProcessors.MsgProcMgr.shareInstance.GetMsgProc<MessageProcessors.RoomMsgProc>();
        public int RetCode => room?.retCode ?? 0;
        public int RoommateCount => room?.roommateInfoList.Count ?? 0;
        public void RequestQuitRoom() => room?.RequestQuitRoom();
        public void RequestBreakRoom() => room?.RequestBreakRoom();
        public void RequestKick(long esid) => room?.RequestKick(esid);
        public void ResponseRecvInvite(bool agree) => room?.ResponseRecvInvite(agree);
        public void SendGmCommand(string command) =>
            MessageProcessors.MsgProcMgr.shareInstance.GetMsgProc<MessageProcessors.GmMsgProc>()?.SendGmCommand(command);
        public void DisconnectGameServer() =>
            MessageProcessors.MsgProcMgr.shareInstance.GetMsgProc<MessageProcessors.GameMsgProc>()?.GetGameServer().Disconnect();

        public void ShowGuideWindow(int step, UiObject button) => Missing("GuideWindow");
        public void ShowTeamWindow() => KelmoLogic.UI.UIMgr.shareInstance.Show<KelmoLogic.UI.Window.TeamWindow>();
        public void ShowFriendWindow() => KelmoLogic.UI.UIMgr.shareInstance.Show<KelmoLogic.UI.Window.FriendWindow>();

        private void Missing(string feature) => Log.Info(this, "{0} is not in this build", feature);
    }
}
