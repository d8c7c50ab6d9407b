/*
 * Tagged for both Game and Actor, so either side can carry the id.
 */
namespace KelmoState.Core.Game;

[Game, Actor]
public sealed class ActorIdComponent : EcsComponent
{
    public uint value;
}
