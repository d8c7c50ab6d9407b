/*
 * Fieldless marker that carries nothing about the object itself.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class CreateObjComponent : EcsComponent
{
}
