namespace KelmoLogic.Command;

/// <summary>The argument of the emoji event: who sent which emoji.</summary>
public sealed class EmojiData
{
    public uint actorId;
    public string emojiCode = string.Empty;
}
