/*
 * Watches team entities for a newly set score and, once the value is 0 or less, marks the game
 * entities carrying that team's id as destroyed. Team entities without a team value are passed
 * over.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>A team whose score falls to 0 leaves the arena: its players and their dead copies go.</summary>
public sealed class BullFightTeamRefereeSystem : EcsReactiveSystem<TeamEntity>
{
    private readonly EcsGroup<GameEntity> _members;
    private readonly List<GameEntity> _buffer = new(8);

    public BullFightTeamRefereeSystem(Contexts contexts, ServiceContainer services) : base(contexts.team)
    {
        _members = contexts.game.GetGroup(GameMatcher.TeamId);
    }

    protected override EcsCollector<TeamEntity> GetTrigger(EcsContext<TeamEntity> context) =>
        context.CreateCollector(TeamMatcher.Score.Added());

    protected override bool Filter(TeamEntity entity) => entity.hasScore;

    protected override void Execute(List<TeamEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var team = entities[i];
            // Below 0 counts as well as 0, so a score that steps from 1 to -1 still puts the team
            // out.
            if (team.score.value > 0 || !team.hasTeam)
                continue;
            // The loop walks this copy, so setting flags on the entities can't disturb the list
            // being read.
            _members.GetEntities(_buffer);
            for (var k = 0; k < _buffer.Count; k++)
            {
                if (_buffer[k].teamId.value == team.team.value)
                    _buffer[k].isDestroyed = true;
            }
        }
        _buffer.Clear();
    }
}
