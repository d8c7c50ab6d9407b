/*
 * Int slot with no check on what is written to it.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt326Component : EcsComponent
{
    public int value;
}
