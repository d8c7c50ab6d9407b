/*
 * Fieldless flag that can sit beside the other reserved ones.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedFlag4Component : EcsComponent
{
}
