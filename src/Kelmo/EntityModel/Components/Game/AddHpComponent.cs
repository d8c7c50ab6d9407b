/*
 * Holds an int amount only; applying it is left to other code.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AddHpComponent : EcsComponent
{
    public int value;
}
