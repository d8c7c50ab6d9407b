using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The game-server login's processor. The player's id is the one the game server's login answer
/// confirmed; 0 until a login succeeded (always offline).
/// </summary>
public sealed class GameMsgProc : BaseMsgProc
{
    public GameMsgProc(GameServer server)
        : base(server)
    {
    }

    public long esid { get; internal set; }
}
