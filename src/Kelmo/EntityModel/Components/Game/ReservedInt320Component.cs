/*
 * General int slot; the name gives its value no meaning.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt320Component : EcsComponent
{
    public int value;
}
