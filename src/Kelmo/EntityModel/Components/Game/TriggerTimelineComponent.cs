/*
 * Carries a nullable timeline name with its caster and target as int ids.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class TriggerTimelineComponent : EcsComponent
{
    public string? name;
    public int caster;
    public int target;
}
