using KelmoEngine;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The link the battle windows use: the program's game manager and battle session unless a
/// test puts its own in. The session refuses commits while its simulator is not running and
/// drops a byte equal to the last one it took, so committing every frame is cheap.
/// </summary>
public static class BattleWindowLink
{
    public static readonly IBattleWindowLink session = new SessionLink();

    public static IBattleWindowLink current { get; set; } = session;

    private sealed class SessionLink : IBattleWindowLink
    {
        private static BattleMsgProc? proc => MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();

        public IGameSimulator? simulator => KelmoGameManager.shareInstance?.GetCurrentGameSimulator();

        public uint localActorId => proc?.GetStartBattleInfo()?.actorId ?? 0;

        public void CommitJoystickCommandData(byte data, uint actorId) => proc?.CommitJoystickCommandData(data, actorId);

        public void CommitButtonCommandData(byte mask, uint actorId) => proc?.CommitButtonCommandData(mask, actorId);

        public void CommitEmojiCommandData(string emojiCode) => proc?.CommitEmojiCommandData(emojiCode);
    }
}
