/*
 * Compares the current and previous mask of each input state whose button component was set, and
 * writes the outcome as flags on the mapping entities with the same actor id. Execute is reactive
 * and sees changed states only; Cleanup goes over all input states, drops the press flag of
 * buttons no longer held, and takes off the down and up flags. Systems that read down or up must
 * therefore run after this Execute and before this Cleanup.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Turns a change of an actor's button mask into down, up and press flags on the actor's mappings;
/// clears the one-tick flags after the tick and destroys mappings whose uses ran out.
/// </summary>
public sealed class ExecuteButtonInputSystem : ReactiveCleanupSystem<InputEntity>
{
    private readonly InputContext _input;
    private readonly EcsGroup<InputEntity> _allInputStates;
    private readonly EcsGroup<InputEntity> _inputMapping;
    private readonly EcsGroup<InputEntity> _availableGroup;
    private readonly EcsGroup<InputEntity> _buttonUpAndDownGroup;
    private readonly List<InputEntity> _entities = new(50);
    private readonly List<InputEntity> _inputBuffer = new(20);
    private readonly List<InputEntity> _matchBuffer = new();

    public ExecuteButtonInputSystem(Contexts contexts, ServiceContainer services) : base(contexts.input)
    {
        _input = contexts.input;
        _allInputStates = contexts.input.GetGroup(InputMatcher.InputState);
        _inputMapping = contexts.input.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.ActorId, InputMatcher.ButtonMapping));
        _availableGroup = contexts.input.GetGroup(InputMatcher.ButtonAvailableTime);
        _buttonUpAndDownGroup = contexts.input.GetGroup(EcsMatcher<InputEntity>.AnyOf(InputMatcher.ButtonUp, InputMatcher.ButtonDown));
    }

    protected override EcsCollector<InputEntity> GetTrigger(EcsContext<InputEntity> context) =>
        context.CreateCollector(InputMatcher.Button.Added());

    /// <summary>
    /// The component is checked before its masks are read, as it may have gone since the entity was
    /// collected. Equal masks mean that no button moved, so a mask merely written again is dropped.
    /// </summary>
    protected override bool Filter(InputEntity entity) =>
        entity.hasButton && entity.isInputState && entity.button.buttonMask != entity.button.previousMask;

    protected override void Execute(List<InputEntity> entities)
    {
        _inputMapping.GetEntities(_matchBuffer);
        for (var i = 0; i < entities.Count; i++)
        {
            var state = entities[i];
            var actorId = state.actorId.value;
            var cur = state.button.buttonMask;
            var prev = state.button.previousMask;
            // Xor leaves the bits that differ. With prev 3 (A and B) and cur 6 (B and X), changed
            // is 5: A (1) was in prev and goes up, X (4) is in cur and goes down, B (2) is only
            // held.
            var changed = cur ^ prev;
            for (var k = 0; k < _matchBuffer.Count; k++)
            {
                var mapping = _matchBuffer[k];
                if (mapping.actorId.value != actorId)
                    continue;
                var b = mapping.buttonMapping.button;
                // All bits of b must have turned on together, so b must not be 0, which would
                // match here whatever the masks are.
                if ((b & changed & cur) == b)
                {
                    mapping.isButtonDown = true;
                    mapping.isButtonPress = true;
                }
                else if ((b & changed & prev) == b)
                {
                    mapping.isButtonPress = false;
                    mapping.isButtonUp = true;
                }
                else if ((b & cur) == b)
                {
                    // Held while another button changed: the press is kept up without a second
                    // down.
                    mapping.isButtonPress = true;
                }
            }
        }
        _matchBuffer.Clear();
    }

    public override void Cleanup()
    {
        _allInputStates.GetEntities(_inputBuffer);
        _inputMapping.GetEntities(_matchBuffer);
        for (var i = 0; i < _inputBuffer.Count; i++)
        {
            var state = _inputBuffer[i];
            var held = state.button.buttonMask;
            for (var k = 0; k < _matchBuffer.Count; k++)
            {
                var mapping = _matchBuffer[k];
                // Goes by the mask alone, so a press ends even where Execute had no change to
                // handle for that actor.
                if (mapping.actorId.value == state.actorId.value && (mapping.buttonMapping.button & held) == 0)
                    mapping.isButtonPress = false;
            }
        }
        _buttonUpAndDownGroup.GetEntities(_entities);
        for (var i = 0; i < _entities.Count; i++)
        {
            _entities[i].isButtonUp = false;
            _entities[i].isButtonDown = false;
        }
        _availableGroup.GetEntities(_entities);
        for (var i = 0; i < _entities.Count; i++)
        {
            // Destroying waits for the cleanup, so a mapping used up during the tick can still be
            // read by that tick's later systems. A mapping without this component is not in the
            // group and has no limit here.
            if (_entities[i].buttonAvailableTime.value <= 0)
                _entities[i].Destroy();
        }
        _entities.Clear();
        _inputBuffer.Clear();
        _matchBuffer.Clear();
    }
}
