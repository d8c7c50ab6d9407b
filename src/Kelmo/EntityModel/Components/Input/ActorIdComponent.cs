/*
 * Holds an actor id on an Input entity as an unsigned number.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ActorIdComponent : EcsComponent
{
    public uint value;
}
