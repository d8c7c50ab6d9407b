/*
 * Carries an animator trigger name, which is null until assigned.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class TriggerAnimatorComponent : EcsComponent
{
    public string? name;
}
