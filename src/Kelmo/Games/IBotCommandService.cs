using KelmoEngine.Services;

namespace KelmoLogic.Games;

/// <summary>
/// Where bots commit their input: the same commands as a person's, handed to the battle session, so
/// they come back as input on a later confirmed tick. Main thread only.
/// </summary>
public interface IBotCommandService : IService
{
    void CommitButtonCommandData(byte buttonMask, uint actorId);

    void CommitJoystickCommandData(byte joystick, uint actorId);
}
