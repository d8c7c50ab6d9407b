/*
 * Fieldless flag; its type is all that sets it apart.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedFlag3Component : EcsComponent
{
}
