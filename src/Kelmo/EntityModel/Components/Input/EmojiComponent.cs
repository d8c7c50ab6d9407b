/*
 * Keeps an emoji code beside the previous one; either may be null.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class EmojiComponent : EcsComponent
{
    public string? emojiCode;
    public string? previousCode;
}
