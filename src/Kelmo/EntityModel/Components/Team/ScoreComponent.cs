/*
 * Holds the score of a Team entity as a signed 32-bit number.
 */
namespace KelmoState.Core.Team;

[Team]
public sealed class ScoreComponent : EcsComponent
{
    public int value;
}
