using System;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Business.Battle;

/// <summary>Bots commit their input through the battle session, as a person's input goes. Main thread only.</summary>
public sealed class SessionBotCommands : IBotCommandService
{
    private readonly BattleMsgProc _session;

    public SessionBotCommands(BattleMsgProc session)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
    }

    public void CommitButtonCommandData(byte buttonMask, uint actorId) => _session.CommitButtonCommandData(buttonMask, actorId);

    public void CommitJoystickCommandData(byte joystick, uint actorId) => _session.CommitJoystickCommandData(joystick, actorId);

    public void Cleanup()
    {
    }
}
