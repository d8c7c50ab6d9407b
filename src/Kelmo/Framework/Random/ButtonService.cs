using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Services;

/// <summary>Which actor's button triggers which skill cast, kept as mapping entities of the Input context.</summary>
public sealed class ButtonService : IButtonService
{
    private readonly InputContext _inputContext;
    private readonly EcsGroup<InputEntity> _buttonMappingGroup;
    private readonly List<InputEntity> _snapshot = new();

    public ButtonService(Contexts contexts)
    {
        _inputContext = contexts.input;
        _buttonMappingGroup = _inputContext.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.ButtonMapping, InputMatcher.Mapping));
    }

    /// <summary>A new mapping: a skill cast, or the jump button when <paramref name="castId"/> is 0; limited to <paramref name="times"/> uses when above 0.</summary>
    public void AddButton(uint actorId, byte buttonMask, int castId, int times)
    {
        var mapping = _inputContext.CreateEntity();
        mapping.AddActorId(actorId);
        mapping.AddButtonMapping(buttonMask);
        mapping.isMapping = true;
        if (castId != 0)
            mapping.AddSkillCastId(castId);
        else
            mapping.isJumpButton = true;
        if (times > 0)
            mapping.AddButtonAvailableTime(times);
    }

    /// <summary>Takes the actor's mappings of exactly this mask out of use; the entities stay alive.</summary>
    public void RemoveButton(uint actorId, byte buttonMask)
    {
        // clearing the flag takes the entity out of the group, so walk a copy
        _buttonMappingGroup.GetEntities(_snapshot);
        foreach (var mapping in _snapshot)
        {
            if (mapping.hasActorId && mapping.actorId.value == actorId && mapping.buttonMapping.button == buttonMask)
                mapping.isMapping = false;
        }
        _snapshot.Clear();
    }

    public void Cleanup()
    {
    }
}
