namespace KelmoLogic.Business.Lobby;

/// <summary>The room and command requests of the developer panel; the room, GM and login processors answer.</summary>
public interface IRoomTools
{
    /// <summary>The result code of the last room answer (0 success).</summary>
    int RetCode { get; }

    int RoommateCount { get; }

    void RequestQuitRoom();
    void RequestBreakRoom();
    void RequestKick(long esid);
    void ResponseRecvInvite(bool agree);
    void SendGmCommand(string command);

    /// <summary>Drops the game-server link on purpose (never retried).</summary>
    void DisconnectGameServer();
}
