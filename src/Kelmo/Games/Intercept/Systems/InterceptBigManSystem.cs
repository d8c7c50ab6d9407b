using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Games.Intercept.Configs;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>
/// Plays each rise of a big man's anger: the level's timeline on him, aimed at his team's bar counter at the last
/// level, stopping his team's previous anger timeline. A level of 0 or one without a row ends the batch.
/// </summary>
public sealed class InterceptBigManSystem : ReactiveCleanupSystem<GameEntity>
{
    private readonly GameContext _game;
    private readonly ITableService _tables;
    private readonly int _angerCount;
    private readonly EcsGroup<GameEntity> _desks;
    // A list of (team, timeline) pairs: two teams at most, and no hash order anywhere.
    private readonly List<(uint team, int timeline)> _timelineId = new(2);

    public InterceptBigManSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _tables = InterceptSettings.Tables(services);
        _angerCount = _tables.Count<InterceptAngryCfg>();
        _desks = contexts.game.GetGroup(InterceptMatchers.Desks);
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(InterceptGameMatcher.InterceptBigMan.Added());

    protected override bool Filter(GameEntity entity) => true;

    public override void Cleanup()
    {
    }

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var man = entities[i];
            var level = man.GetInterceptBigMan();
            if (level <= 0)
                return;
            var row = _tables.GetConfigWithId<InterceptAngryCfg>(level);
            if (row == null)
                return;
            var team = man.hasTeamId ? man.teamId.value : 0u;
            var e = _game.CreateEntity();
            e.AddPosition(man.hasPosition ? man.position.value : FixVector3.Zero);
            e.AddRotation(man.hasRotation ? man.rotation.value : FixQuaternion.Identity);
            e.AddObjectLifeTime(Fix64.One);
            e.AddTriggerTimeline(row.angry, man.creationIndex, level == _angerCount ? DeskOf(team) : 0);
            for (var k = 0; k < _timelineId.Count; k++)
            {
                if (_timelineId[k].team != team)
                    continue;
                e.AddStopTimeline(_timelineId[k].timeline);
                _timelineId.RemoveAt(k);
                break;
            }
            _timelineId.Add((team, e.creationIndex));
        }
    }

    private int DeskOf(uint team)
    {
        var found = 0;
        foreach (var desk in _desks)
        {
            if (desk.hasTeamId && desk.teamId.value == team)
                found = desk.creationIndex;
        }
        return found;
    }
}
