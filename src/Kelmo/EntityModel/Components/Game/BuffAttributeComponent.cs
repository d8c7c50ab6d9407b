/*
 * Tags a game entity without data of its own.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class BuffAttributeComponent : EcsComponent
{
}
