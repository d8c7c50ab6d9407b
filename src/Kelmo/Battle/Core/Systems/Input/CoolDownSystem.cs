/*
 * Takes one tick's length off each cool-down in Execute and removes the spent ones in Cleanup, so
 * a cool-down that reaches zero stays on its entity for the rest of that tick's execute phase.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Counts down the mappings' cool-downs by one tick each tick; removes them once spent.</summary>
public sealed class CoolDownSystem : IExecuteCleanupSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<InputEntity> _coolDownGroup;
    private readonly List<InputEntity> _buffer = new(8);

    public CoolDownSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _coolDownGroup = contexts.input.GetGroup(InputMatcher.CoolDown);
    }

    public void Execute()
    {
        var dt = RoundClock.TickLength(_gameState);
        _coolDownGroup.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            _buffer[i].ReplaceCoolDown(_buffer[i].coolDown.remainTime - dt);
        _buffer.Clear();
    }

    public void Cleanup()
    {
        // The loop walks a copy, because removing the component takes the entity out of the group.
        _coolDownGroup.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            // The rest can drop below zero: 0.05 left less a tick of 0.1 gives -0.05, which an
            // equality test would miss.
            if (_buffer[i].coolDown.remainTime <= Fix64.Zero)
                _buffer[i].RemoveCoolDown();
        }
        _buffer.Clear();
    }
}
