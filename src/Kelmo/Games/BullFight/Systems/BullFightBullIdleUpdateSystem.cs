using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// Circles each idle bull about the vertical axis while it spins, shows one colour per completed turn, and
/// hands it over to a charging bull once it has travelled its charge angle.
/// </summary>
public sealed class BullFightBullIdleUpdateSystem : EcsExecuteSystem
{
    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _idle;
    private readonly Color[] _colors;
    private readonly List<GameEntity> _buffer = new(2);

    public BullFightBullIdleUpdateSystem(Contexts contexts, ServiceContainer services)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _idle = contexts.game.GetGroup(BullFightMatchers.IdleBulls);
        _colors = BullFightConfig.Of(services).GetColors("bullIdleColors");
        // Without colours the idle bull keeps the colour it has; failing every tick would stop the battle.
        if (_colors.Length == 0)
            Log.Warn(this, "bullIdleColors is empty; the idle bull keeps its colour");
    }

    public void Execute()
    {
        var dt = RoundClock.TickLength(_gameState);
        _idle.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            Update(_buffer[i], dt);
        _buffer.Clear();
    }

    private void Update(GameEntity bull, Fix64 dt)
    {
        var idle = bull.GetBullFightBullIdle();
        var position = new FixVector3(idle.radius * Fix64.FastSin(idle.globalAngle), idle.centerPos.Y, idle.radius * Fix64.FastCos(idle.globalAngle));
        bull.ReplacePosition(position);
        var rotation = FixQuaternion.CreateFromAxisAngle(FixVector3.UnitY, idle.globalAngle) * FixQuaternion.CreateFromAxisAngle(FixVector3.UnitZ, idle.selfAngle);
        bull.ReplaceRotation(rotation);
        idle.globalAngle += dt * idle.globalAngularSpeed;
        idle.selfAngle += dt * idle.selfAngularSpeed;
        var turns = (int)(idle.globalAngle / Fix64.PiTimes2);
        if (turns != idle.level)
        {
            idle.level = turns;
            if (LevelToColor(turns) is { } color)
                bull.ReplaceColor(color);
        }
        if (idle.globalAngle >= idle.spawnAngle)
        {
            bull.isDestroyed = true;
            SpawnBull(position, rotation, bull.hasColor ? bull.color.value : null);
        }
    }

    /// <summary>The colour of a turn count: its entry, or the last one outside the list; none when the list is empty.</summary>
    public Color? LevelToColor(int level)
    {
        if (_colors.Length == 0)
            return null;
        return level >= 0 && level < _colors.Length ? _colors[level] : _colors[^1];
    }

    public void SpawnBull(FixVector3 position, FixQuaternion rotation, Color? color) =>
        _game.CreateEntity().AddBullFightBullSpawn(position, rotation, color);
}
