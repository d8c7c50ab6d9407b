/*
 * Carries a score for one team, named by id; negative amounts fit too.
 */
namespace KelmoState.Core.GameState;

[GameState]
public sealed class ChangeTeamScoreComponent : EcsComponent
{
    public uint teamId;
    public long score;
}
