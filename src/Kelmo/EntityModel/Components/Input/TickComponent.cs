/*
 * Holds just a tick number, unlike the GameState TickComponent with its frame rate.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class TickComponent : EcsComponent
{
    public uint value;
}
