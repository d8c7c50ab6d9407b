/*
 * Stores a tick on a Team entity as an int, not a uint.
 */
namespace KelmoState.Core.Team;

[Team]
public sealed class LoseTickComponent : EcsComponent
{
    public int value;
}
