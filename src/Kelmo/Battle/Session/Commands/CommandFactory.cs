using KelmoEngine.Logging;
using KelmoLogic.CachePool;

namespace KelmoLogic.Command;

/// <summary>Makes pooled commands by their type byte.</summary>
public static class CommandFactory
{
    /// <summary>A pooled command of the type; an unknown type is logged and gives none.</summary>
    public static ICommand? CreateCommand(CommandType type)
    {
        switch (type)
        {
            case CommandType.JoyStick: return CacheManager.Get<JoyStickCommand>();
            case CommandType.Button: return CacheManager.Get<ButtonCommand>();
            case CommandType.AIFlag: return CacheManager.Get<AIFlagCommand>();
            case CommandType.Emoji: return CacheManager.Get<EmojiCommand>();
            default:
                // Named members print their name, other values their number.
                Log.Error(nameof(CommandFactory), "Unknown Command Type {0}", type);
                return null;
        }
    }
}
