/*
 * Int slot; users must agree on its meaning before sharing it.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt324Component : EcsComponent
{
    public int value;
}
