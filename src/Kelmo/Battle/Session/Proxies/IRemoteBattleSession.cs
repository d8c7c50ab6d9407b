using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>What the online session side asks of the battle session it works for.</summary>
public interface IRemoteBattleSession
{
    bool allBattlesEnded { get; }
    void RequestEnterBattle(IGameSimulator simulator);

    /// <summary>The connection was lost mid-game: the game stops and its replay so far is saved, its inputs kept for the rest of the game.</summary>
    void SuspendForReconnection();

    /// <summary>The simulator's round has ended (its result or its failure was reported).</summary>
    bool HasFinished(IGameSimulator simulator);

    void EndAllBattles();
    void BackToLobby();
}
