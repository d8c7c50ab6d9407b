/*
 * Tags a Game entity without data; adding or removing it is the signal.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class TrapLeftComponent : EcsComponent
{
}
