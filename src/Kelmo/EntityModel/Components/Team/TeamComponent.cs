/*
 * Holds the team number that Contexts uses as the primary key of Team entities.
 */
namespace KelmoState.Core.Team;

[Team]
public sealed class TeamComponent : EcsComponent
{
    public uint value;
}
