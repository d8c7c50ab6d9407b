/*
 * Fieldless marker that both Game and Actor entities can carry.
 */
namespace KelmoState.Core.Game;

[Game, Actor]
public sealed class LocalPlayerComponent : EcsComponent
{
}
