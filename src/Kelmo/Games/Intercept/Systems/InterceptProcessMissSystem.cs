/*
 * Sweeps the cups that carry a slow window each tick and turns those whose window has closed into
 * misses. Execute finds them; Miss builds a result entity with the team, the big man's place and
 * the timeline to play, and lets Anger raise that man's level. No score changes here: the
 * Intercept component put on the result is what InterceptTeamScoreSystem reacts to when it asks
 * for the deduction.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Services;
using KelmoLogic.Games.Intercept.Components;
using KelmoLogic.Games.Intercept.Configs;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>
/// A cup past the end of its slow window is a miss: its team's big man may rise in anger, judged on the score
/// before this miss costs anything, the miss plays at him, and the cup goes.
/// </summary>
public sealed class InterceptProcessMissSystem : EcsExecuteSystem
{
    public static readonly KelmoEngine.Maths.Fix64 ResultLifeTime = KelmoEngine.Maths.Fix64.One;

    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly TeamContext _team;
    private readonly ITableService _tables;
    private readonly string _miss;
    private readonly EcsGroup<GameEntity> _windows;
    private readonly EcsGroup<GameEntity> _bigMen;
    /// <summary>
    /// Reused buffers, filled from the groups before a loop and cleared after it, so no entity
    /// stays referenced between ticks.
    /// </summary>
    private readonly List<GameEntity> _cups = new(16);
    private readonly List<GameEntity> _men = new(2);

    public InterceptProcessMissSystem(Contexts contexts, ServiceContainer services)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _team = contexts.team;
        _tables = InterceptSettings.Tables(services);
        _miss = InterceptSettings.Config(services).GetString("miss") ?? string.Empty;
        _windows = contexts.game.GetGroup(InterceptMatchers.Windows);
        _bigMen = contexts.game.GetGroup(InterceptMatchers.BigMen);
    }

    public void Execute()
    {
        var cur = _gameState.tick.currentTick;
        _windows.GetEntities(_cups);
        for (var i = 0; i < _cups.Count; i++)
        {
            var cup = _cups[i];
            // The end tick still belongs to the window: with endKey 100 a cup is left alone at
            // tick 100 and missed at tick 101.
            if (cup.isDestroyed || !cup.HasInterceptSlowTime() || cup.GetInterceptSlowTime().endKey >= cur)
                continue;
            Miss(cup);
        }
        _cups.Clear();
    }

    private void Miss(GameEntity cup)
    {
        // A cup without a team counts as team 0, so the result still carries the team id that the
        // score system's filter demands.
        var team = cup.hasTeamId ? cup.teamId.value : 0u;
        var result = _game.CreateEntity();
        _bigMen.GetEntities(_men);
        for (var i = 0; i < _men.Count; i++)
        {
            var man = _men[i];
            if (!man.hasTeamId || man.teamId.value != team)
                continue;
            Anger(man, _team.GetEntityWithTeam(team));
            if (man.hasPosition)
                result.ReplacePosition(man.position.value);
            if (man.hasRotation)
                result.ReplaceRotation(man.rotation.value);
            result.ReplaceTriggerTimeline(_miss, 0, 0);
        }
        _men.Clear();
        result.AddTeamId(team);
        result.AddObjectLifeTime(ResultLifeTime);
        result.AddIntercept(InterceptComponent.InterceptType.Miss);
        cup.isDestroyed = true;
        // The timeline names its target by creation index; if that entity can still be found, it
        // goes together with the cup.
        if (cup.hasTriggerTimeline && _game.GetEntityFromCreationIndex(cup.triggerTimeline.target) is { } made)
            made.isDestroyed = true;
    }

    /// <summary>The big man rises to the highest level whose threshold his team's score has fallen to; he never falls here.</summary>
    private void Anger(GameEntity man, TeamEntity? team)
    {
        var score = team != null && team.hasScore ? team.score.value : 0;
        // Going down from the top, the first fit is the highest level. With thresholds 50 for
        // level 1 and 20 for level 2, a score of 30 skips level 2 and gives level 1, while 15
        // gives level 2. Ids are taken to run from 1 to the row count.
        for (var level = _tables.Count<InterceptAngryCfg>(); level >= 1; level--)
        {
            var row = _tables.GetConfigWithId<InterceptAngryCfg>(level);
            if (row == null || row.integral < score || man.GetInterceptBigMan() >= level)
                continue;
            man.ReplaceInterceptBigMan(level);
            return;
        }
    }
}
