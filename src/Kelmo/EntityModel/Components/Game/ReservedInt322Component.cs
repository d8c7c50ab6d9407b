/*
 * Int slot that reads zero until set, so zero is ambiguous.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt322Component : EcsComponent
{
    public int value;
}
