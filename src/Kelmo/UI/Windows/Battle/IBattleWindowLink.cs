using KelmoLogic.Core;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// What the battle's input windows need from the battle: the running simulator, the local
/// player's actor and the session that takes their commits. Main thread only.
/// </summary>
public interface IBattleWindowLink
{
    /// <summary>The current battle simulator, none before and after a battle.</summary>
    IGameSimulator? simulator { get; }

    /// <summary>The local player's actor id from the battle's start information, 0 without one.</summary>
    uint localActorId { get; }

    void CommitJoystickCommandData(byte data, uint actorId);
    void CommitButtonCommandData(byte mask, uint actorId);
    void CommitEmojiCommandData(string emojiCode);
}
