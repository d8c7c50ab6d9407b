using KelmoEngine.Events;
using KelmoEngine.Util;
using KelmoLogic.Business;

namespace KelmoLogic.Command;

/// <summary>An emoji shown to the other players; it changes nothing in the simulation.</summary>
public sealed class EmojiCommand : ICommand
{
    /// <summary>The longest code accepted, in UTF-16 code units; emoji codes are a few characters.</summary>
    public const int MaxEmojiLength = 64;

    public string? emojiCode;

    public EmojiCommand() : base(CommandType.Emoji)
    {
    }

    public override string className => nameof(EmojiCommand);

    public override void Execute(InputEntity entity)
    {
        if (string.IsNullOrEmpty(emojiCode))
            return;
        var actorId = entity.hasActorId ? entity.actorId.value : 0u;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_WATCHING_MODE_EMOJI_SEND,
            new EmojiData { actorId = actorId, emojiCode = emojiCode });
    }

    public override bool Serialize(Serializer writer)
    {
        writer.Put(emojiCode, MaxEmojiLength);
        return true;
    }

    /// <summary>A code longer than the bound reads as empty, its bytes skipped, so the stream stays aligned.</summary>
    public override bool Deserialize(Deserializer reader)
    {
        if (reader.AvailableBytes < 4)
            return false;
        var count = reader.PeekInt();
        if (count > reader.AvailableBytes - 4)
            return false;
        emojiCode = reader.GetString(MaxEmojiLength);
        return true;
    }

    public override void Reset() => emojiCode = null;

    public static string? EncodeEmojiCommand(string? text) => text;
}
