/*
 * Fieldless marker; the DebuffType value is held by LimitDebuffComponent instead.
 */
namespace KelmoState.Core.Game;

public sealed class BuffLimitComponent : EcsComponent
{
}
