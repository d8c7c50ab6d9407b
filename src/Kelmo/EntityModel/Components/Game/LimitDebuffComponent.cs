/*
 * Holds a DebuffType flag set, so one value can name several kinds.
 */
namespace KelmoState.Core.Game;

public sealed class LimitDebuffComponent : EcsComponent
{
    public DebuffType value;
}
