using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Ends buffs whose time is up or whose trap was left, giving a running timeline one more tick to stop,
/// and removes the tick's timeline requests that are not buffs, except those a game holds.
/// </summary>
public sealed class BuffBaseSystem : EcsCleanupSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly GameContext _gameContext;
    private readonly ITableService _buffTableService;
    private readonly EcsGroup<GameEntity> _baseGroup;
    private readonly EcsGroup<GameEntity> _timelineGroup;
    private readonly List<GameEntity> _buffer = new();
    private readonly IHeldTimelines? _held;

    public BuffBaseSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _gameContext = contexts.game;
        _buffTableService = services.GetTableService() ?? throw new InvalidOperationException("The battle has no table service");
        _baseGroup = contexts.game.GetGroup(GameMatcher.BuffBase);
        _timelineGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.TriggerTimeline).NoneOf(GameMatcher.BuffBase));
        _held = services.Get<IHeldTimelines>();
    }

    public void Cleanup()
    {
        var now = RoundClock.CurrentTime(_gameStateContext);
        _baseGroup.GetEntities(_buffer);
        foreach (var buff in _buffer)
        {
            var row = BuffUtil.GetBuffData(buff.buffBase.buffId, _buffTableService);
            if (row == null)
            {
                // Refused: its id has no row (logged when the tables loaded), so nothing would ever end it.
                buff.isDestroyed = true;
                continue;
            }
            if (row.duration >= Fix64.Zero)
            {
                if (buff.buffBase.beginTime + row.duration > now)
                    continue;
                if (row.duration == Fix64.Zero)
                    buff.isDestroyed = true;
                else
                    End(buff);
            }
            else if (buff.isTrapLeft)
            {
                End(buff);
            }
        }
        _buffer.Clear();

        _timelineGroup.GetEntities(_buffer);
        foreach (var request in _buffer)
        {
            // A game's own timeline (a cup that slides until it is stopped) ends by the game's rules, not with its tick.
            if (_held == null || !_held.Holds(request))
                request.Destroy();
        }
        _buffer.Clear();
    }

    private static void End(GameEntity buff)
    {
        if (buff.hasTriggerTimeline && !buff.hasStopTimeline)
            buff.AddStopTimeline(buff.creationIndex);
        else
            buff.isDestroyed = true;
    }
}
