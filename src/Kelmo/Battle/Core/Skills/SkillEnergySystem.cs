/*
 * Raises energy by one tick's gain in Execute and takes the SkillUsing flag off its holders in
 * Cleanup. SkillCastSystem sets that flag when it charges a caster and runs earlier in
 * SkillFeature, so the refill group has already lost the caster by the time Execute reads it. Both
 * phases borrow the same buffer and empty it after use.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Refills energy toward its ceiling at "energyRecover" per second, except for casters that cast in
/// this tick; an energy above the ceiling drops to it.
/// </summary>
public sealed class SkillEnergySystem : EcsExecuteSystem, EcsCleanupSystem
{
    private readonly IConfigService _config;
    private readonly Fix64 _recoverEnergy;
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _group;
    private readonly EcsGroup<GameEntity> _usingGroup;
    private readonly List<GameEntity> _buffer = new(8);

    public SkillEnergySystem(Contexts contexts, ServiceContainer services)
    {
        _config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("The battle has no configuration");
        _recoverEnergy = _config.GetFix64("energyRecover");
        _gameStateContext = contexts.gameState;
        _group = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.MaxEnergy, GameMatcher.Energy).NoneOf(GameMatcher.SkillUsing));
        _usingGroup = contexts.game.GetGroup(GameMatcher.SkillUsing);
    }

    public void Execute()
    {
        var gain = _recoverEnergy * RoundClock.TickLength(_gameStateContext);
        _group.GetEntities(_buffer);
        foreach (var entity in _buffer)
        {
            var energy = entity.energy.value;
            var max = entity.maxEnergy.value;
            // With a maximum of 100 and a gain of 2, 99 becomes 100 and 120 falls to 100; a full
            // entity is skipped, so its component is not replaced.
            if (energy != max)
                entity.ReplaceEnergy(Fix64.Min(max, energy + gain));
        }
        _buffer.Clear();
    }

    public void Cleanup()
    {
        // Clearing the flag takes the entity out of this group, so the loop walks a copy.
        _usingGroup.GetEntities(_buffer);
        foreach (var entity in _buffer)
            entity.isSkillUsing = false;
        _buffer.Clear();
    }
}
