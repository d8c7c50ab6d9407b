/*
 * Reads the cast ids of eight buttons from the configuration once, in the constructor, and in
 * Initialize asks the button service for a mapping per actor and button. The actors must exist by
 * then: one created later gets no mapping from here.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Gives every actor a mapping per configured button: a cast id, or 0 for the jump button.</summary>
public sealed class ButtonInitializeSystem : EcsInitializeSystem
{
    /// <summary>
    /// Each entry has a bit of its own, so a mapping's button can be tested against a mask with a
    /// bitwise and; two entries sharing a bit would answer to the same press.
    /// </summary>
    private static readonly (byte bit, string key)[] Keys =
    {
        (1, "buttonA"), (2, "buttonB"), (4, "buttonX"), (8, "buttonY"),
        (16, "buttonL"), (32, "buttonR"), (64, "buttonZL"), (128, "buttonZR"),
    };

    private readonly IConfigService _configService;
    private readonly IButtonService _buttonService;
    private readonly EcsGroup<ActorEntity> _allActors;
    private readonly List<KeyValuePair<byte, int>> _keyMap = new(8);

    public ButtonInitializeSystem(Contexts contexts, ServiceContainer services)
    {
        _configService = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("ButtonInitializeSystem needs the config service.");
        _buttonService = services.Get<IButtonService>() ?? throw new System.InvalidOperationException("ButtonInitializeSystem needs the button service.");
        _allActors = contexts.actor.GetGroup(ActorMatcher.ActorId);
        foreach (var (bit, key) in Keys)
            _keyMap.Add(new KeyValuePair<byte, int>(bit, _configService.GetInt(key)));
    }

    public void Initialize()
    {
        foreach (var actor in _allActors.GetEntities())
        {
            for (var i = 0; i < _keyMap.Count; i++)
            {
                var castId = _keyMap[i].Value;
                // A negative id leaves the actor without a mapping for that button; 0 passes,
                // since it stands for jump.
                if (castId >= 0)
                    _buttonService.AddButton(actor.actorId.value, _keyMap[i].Key, castId, 0);
            }
        }
    }
}
