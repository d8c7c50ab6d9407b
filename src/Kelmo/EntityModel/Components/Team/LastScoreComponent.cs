/*
 * Keeps a last score on a Team entity, separate from ScoreComponent.
 */
namespace KelmoState.Core.Team;

[Team]
public sealed class LastScoreComponent : EcsComponent
{
    public int value;
}
