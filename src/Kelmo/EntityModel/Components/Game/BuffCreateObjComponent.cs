/*
 * Fieldless marker, a separate type from CreateObjComponent.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class BuffCreateObjComponent : EcsComponent
{
}
