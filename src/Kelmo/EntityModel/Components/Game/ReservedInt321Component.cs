/*
 * Int slot of its own type, independent of ReservedInt320Component.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt321Component : EcsComponent
{
    public int value;
}
