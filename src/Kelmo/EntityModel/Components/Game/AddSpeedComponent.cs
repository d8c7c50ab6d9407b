/*
 * Holds an int amount, where the speed components use Fix64.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AddSpeedComponent : EcsComponent
{
    public int value;
}
