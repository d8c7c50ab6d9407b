/*
 * Fieldless marker; code can test only whether it is there.
 */
namespace KelmoState.Core.Game;

public sealed class BuffControlComponent : EcsComponent
{
}
