/*
 * Turns planes in the Wave and Warning states a little each tick, feeding WaterGun's rocking rule
 * with the components of the plane and the tick number. The plane state system sets the wave speed
 * on a warning, so both states share one path here.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games.SwimmingPool.Components;
using KelmoLogic.Games.WaterGun.Systems;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Systems;

/// <summary>Rocks every floating or warned plane by WaterGun's rule over SwimmingPool's components.</summary>
public sealed class SwimmingPoolWaveSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _planes;

    public SwimmingPoolWaveSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _planes = contexts.game.GetGroup(SwimmingPoolMatchers.RockingPlanes);
    }

    public void Execute()
    {
        if (!_gameStateContext.hasTick)
            return;
        // The rule is driven by the tick count, not by a clock, so without a tick there is nothing
        // to compute.
        var n = (Fix64)(long)_gameStateContext.tick.currentTick;
        foreach (var plane in _planes)
        {
            if (!plane.HasSwimmingPoolState() || !plane.hasRotation1)
                continue;
            var state = plane.GetSwimmingPoolState();
            // Planes in None have not begun to float and those in Sink are moved by the sink
            // system, so both keep their rotation here.
            if (state != SwimmingPoolStateComponent.State.Wave && state != SwimmingPoolStateComponent.State.Warning)
                continue;
            plane.ReplaceRotation(WaterGunWaveSystem.Rock(plane.rotation1.value, plane.GetSwimmingPoolWaveRate(), plane.GetSwimmingPoolWaveSpeed(),
                plane.GetSwimmingPoolWave(), n));
        }
    }
}
