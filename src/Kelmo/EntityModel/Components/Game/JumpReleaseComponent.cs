/*
 * Fieldless marker, a type apart from JumpComponent, so both can coexist.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class JumpReleaseComponent : EcsComponent
{
}
