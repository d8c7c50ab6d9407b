using KelmoEngine.Services;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// Where players' windows and bots commit their input. Commits while no battle runs are dropped.
/// Filed in the battle's service container with the session. Main thread only.
/// </summary>
public interface IBattleInput : IService
{
    void CommitJoystickCommandData(byte data, uint actorId);
    void CommitButtonCommandData(byte mask, uint actorId);
    void CommitEmojiCommandData(string emojiCode);
}
