/*
 * Initialize creates one state entity per actor, Execute copies the inputs stamped with the
 * current tick into it, and Cleanup destroys those whose tick is over. States and received inputs
 * live in the same context and are told apart by the InputState flag. Actors must exist before
 * Initialize runs, since Execute drops inputs for which it finds no state.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Command;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Keeps one input state per actor holding the last joystick, buttons and AI level, copies each
/// tick's received inputs into it, and destroys the received inputs once their tick has passed.
/// </summary>
public sealed class InputStateUpdateSystem : IInitializeExecuteCleanupSystem
{
    private readonly GameStateContext _gameState;
    private readonly InputContext _input;
    private readonly EcsGroup<ActorEntity> _allActors;
    private readonly EcsGroup<InputEntity> _allInputStates;
    private readonly EcsGroup<InputEntity> _allInputReceived;
    private readonly List<ActorEntity> _actorBuffer = new(8);
    private readonly List<InputEntity> _allInputReceivedBuffer = new(200);
    private readonly List<InputEntity> _allInputStatesBuffer = new(8);
    private readonly List<InputEntity> _currentInputBuffer = new(8);

    public InputStateUpdateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _input = contexts.input;
        _allActors = contexts.actor.GetGroup(ActorMatcher.ActorId);
        _allInputStates = contexts.input.GetGroup(InputMatcher.InputState);
        // An input needs only one of the three payloads; excluding InputState keeps the lasting
        // states out of reach of Cleanup.
        _allInputReceived = contexts.input.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.ActorId, InputMatcher.Tick)
            .AnyOf(InputMatcher.JoyStick, InputMatcher.Button, InputMatcher.ChangeAILevel).NoneOf(InputMatcher.InputState));
    }

    public void Initialize()
    {
        _allActors.GetEntities(_actorBuffer);
        for (var i = 0; i < _actorBuffer.Count; i++)
        {
            var state = _input.CreateEntity();
            state.AddActorId(_actorBuffer[i].actorId.value);
            // Strength zero stands for a stick at rest, while the direction still starts as a unit
            // vector rather than zero.
            state.AddJoyStick(Fix64.Zero, new FixVector2(1, 0));
            state.AddButton(0, 0);
            state.AddChangeAILevel(0);
            state.isInputState = true;
        }
        _actorBuffer.Clear();
    }

    public void Execute()
    {
        var tick = _gameState.tick.currentTick;
        // The group can also hold inputs for later ticks, so only those stamped with exactly this
        // tick are picked. One that arrives after its tick is never applied, only destroyed by
        // Cleanup.
        _allInputReceived.GetEntities(_allInputReceivedBuffer);
        _currentInputBuffer.Clear();
        for (var i = 0; i < _allInputReceivedBuffer.Count; i++)
        {
            if (_allInputReceivedBuffer[i].tick.value == tick)
                _currentInputBuffer.Add(_allInputReceivedBuffer[i]);
        }
        _allInputStates.GetEntities(_allInputStatesBuffer);
        for (var i = 0; i < _currentInputBuffer.Count; i++)
        {
            var input = _currentInputBuffer[i];
            var actorId = input.actorId.value;
            var state = FindState(actorId);
            if (state == null)
                continue;
            // The three payloads are tested independently because one entity may carry several; a
            // payload that is absent leaves the last value in the state.
            if (input.hasJoyStick)
            {
                state.ReplaceJoyStick(input.joyStick.strength, input.joyStick.direction);
                CommandLatencyLog.CacheExecuteCommandTimestamp(actorId, "JoyStickCommand");
            }
            if (input.hasButton)
            {
                // The old mask moves into the second slot so that changes can be told: with mask 1
                // stored and 3 received, the state becomes (3, 1). A second button input in the
                // same tick would then see 3 as the old mask.
                state.ReplaceButton(input.button.buttonMask, state.button.buttonMask);
                CommandLatencyLog.CacheExecuteCommandTimestamp(actorId, "ButtonCommand");
            }
            if (input.hasChangeAILevel)
            {
                state.ReplaceChangeAILevel(input.changeAILevel.value);
                CommandLatencyLog.CacheExecuteCommandTimestamp(actorId, "AIFlagCommand");
            }
        }
        _currentInputBuffer.Clear();
        _allInputStatesBuffer.Clear();
        _allInputReceivedBuffer.Clear();
    }

    /// <summary>
    /// The tick has already moved on by one, so the inputs of the tick just stepped and older ones are
    /// those before the current tick; inputs of later ticks wait for theirs.
    /// </summary>
    public void Cleanup()
    {
        // If Execute ran at tick 10, this reads 11: inputs for 10 and before are destroyed, those
        // for 11 and 12 stay.
        var tick = _gameState.tick.currentTick;
        _allInputReceived.GetEntities(_allInputReceivedBuffer);
        for (var i = 0; i < _allInputReceivedBuffer.Count; i++)
        {
            if (_allInputReceivedBuffer[i].tick.value < tick)
                _allInputReceivedBuffer[i].Destroy();
        }
        _allInputReceivedBuffer.Clear();
    }

    /// <summary>
    /// Only usable inside Execute, between filling and clearing the state buffer; returns null for
    /// an actor without a state.
    /// </summary>
    private InputEntity? FindState(uint actorId)
    {
        for (var i = 0; i < _allInputStatesBuffer.Count; i++)
        {
            if (_allInputStatesBuffer[i].actorId.value == actorId)
                return _allInputStatesBuffer[i];
        }
        return null;
    }
}
