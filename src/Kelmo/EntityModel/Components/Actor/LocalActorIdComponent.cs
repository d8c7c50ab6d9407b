/*
 * Holds one actor id; Unique marks it as a single instance.
 */
namespace KelmoState.Core.Actor;

[Actor, Unique]
public sealed class LocalActorIdComponent : EcsComponent
{
    public uint value;
}
