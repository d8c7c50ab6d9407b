/*
 * Stores a team id on an actor, zero until set.
 */
namespace KelmoState.Core.Actor;

[Actor]
public sealed class TeamIdComponent : EcsComponent
{
    public uint value;
}
