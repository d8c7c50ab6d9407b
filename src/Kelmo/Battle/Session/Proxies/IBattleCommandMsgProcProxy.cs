using KelmoLogic.Command;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>The frame source of a play mode: start record, command queue, confirmed ticks, local input, results.</summary>
public interface IBattleCommandMsgProcProxy
{
    bool Initialize();
    void Terminate();
    void Reset();
    StartBattleInfo? GetStartBattleInfo();
    CommandQueue? GetCommandQueue();
    string? GetSyncFailedBattleId();
    void RequestEnterBattle(IGameSimulator simulator);
    /// <summary>True exactly once for each released tick.</summary>
    bool TryStepTick(uint tick);
    void NotifyBattleResult(EndGameResult result);
    /// <summary>The round failed and will have no result; the battle is over all the same.</summary>
    void NotifyBattleFailed();
    void CommitJoystickCommandData(byte data, uint actorId);
    void CommitButtonCommandData(byte mask, uint actorId);
    void CommitEmojiCommandData(string emojiCode);
}
