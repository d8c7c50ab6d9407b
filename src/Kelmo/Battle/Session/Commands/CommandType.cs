namespace KelmoLogic.Command;

/// <summary>The one-byte tag in front of every encoded command.</summary>
public enum CommandType : byte
{
    Unknown = 0,
    JoyStick = 1,
    Button = 2,
    AIFlag = 3,
    Emoji = 4,
}
