namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>What the battle login reads of the match the game server made: the player, the token and the battle server.</summary>
public interface IBattleTicket
{
    long esid { get; }
    string token { get; }
    string battleServerIp { get; }
    ushort battleServerPort { get; }
    string GetDeviceInfo();
}
