/*
 * Answers the NewWave flag, raised by the game start and wave end systems. It advances the wave
 * number, marks the wave as running, lowers the flag and queues one timed entry per rule. The stud
 * generator uses those entries up; once none are left, the wave end system raises the flag again,
 * which closes the loop.
 */
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Services;
using KelmoLogic.Games.RollJump.Configs;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Starts the next wave: one pending stud per entry of its row, spaced by the row's duration.</summary>
public sealed class RollJumpWaveStartSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly ITableService _tables;
    private readonly IRandomService _random;

    public RollJumpWaveStartSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new System.InvalidOperationException("RollJump needs its tables");
        _random = services.Get<IRandomService>() ?? throw new System.InvalidOperationException("RollJump needs the battle's random source");
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.NewWave.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isNewWave && entity.hasWave;

    protected override void Execute(List<GameStateEntity> entities)
    {
        // Holds the number before the increase, which doubles as the zero-based row index: wave 1
        // uses row 0.
        var n = _gameStateContext.wave.number;
        _gameStateContext.ReplaceWave(n + 1);
        _gameStateContext.isWaving = true;
        // Must be lowered, since this system reacts to the flag being added and a later wave has
        // to add it anew.
        for (var i = 0; i < entities.Count; i++)
            entities[i].isNewWave = false;

        // A table that could not be loaded counts as empty, so the battle goes on without studs.
        var rows = _tables.GetConfigs<RollJumpWaveCfg>();
        var count = rows?.Length ?? 0;
        // Past the end of the table the last row repeats: with 3 rows, n = 2 and n = 5 both use
        // row 2.
        var row = count == 0 ? null : rows![n < count ? n : count - 1];
        if (row == null)
        {
            Log.Error(this, "Wave config is missing, wave: {0}", n + 1);
            return;
        }
        // A delay of 1 and a duration of 0.5 put three studs at 1, 1.5 and 2 seconds.
        var time = row.delay;
        for (var i = 0; i < row.rules.Length; i++)
        {
            var ruleId = row.rules[i];
            // Rule id 0 asks for a random draw, so only such entries consume random numbers. With
            // no random rules the id stays 0, and the entry still takes its time slot.
            if (ruleId == 0)
                ruleId = row.randomRules.Length == 0 ? 0 : row.randomRules[_random.NextInt(row.randomRules.Length)];
            _gameContext.CreateEntity().AddRollJumpStudGenerate(ruleId, time);
            time += row.duration;
        }
    }
}
