using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games.WaterGun.Components;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Systems;

/// <summary>Rocks every plane that floats or is warned about its rest rotation; the row id staggers their phases.</summary>
public sealed class WaterGunWaveSystem : EcsExecuteSystem
{
    // 0.01 by truncation, as every client must make it.
    public static readonly Fix64 Hundredth = Fix64.FromRaw(42949672);
    private static readonly Fix64 Two = 2;

    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _planes;

    public WaterGunWaveSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _planes = contexts.game.GetGroup(WaterGunMatchers.RockingPlanes);
    }

    public void Execute()
    {
        if (!_gameStateContext.hasTick)
            return;
        var n = (Fix64)(long)_gameStateContext.tick.currentTick;
        // Only the rotation changes, so the group's membership holds during the walk.
        foreach (var plane in _planes)
        {
            if (!plane.HasWaterGunState() || !plane.hasRotation1)
                continue;
            var state = plane.GetWaterGunState();
            if (state != WaterGunStateComponent.State.Wave && state != WaterGunStateComponent.State.Warning)
                continue;
            plane.ReplaceRotation(Rock(plane.rotation1.value, plane.GetWaterGunWaveRate(), plane.GetWaterGunWaveSpeed(), plane.GetWaterGunWave(), n));
        }
    }

    /// <summary>The rest rotation turned by the pitch and roll of tick <paramref name="tick"/>.</summary>
    public static FixQuaternion Rock(FixQuaternion rest, Fix64 rate, int speed, int row, Fix64 tick)
    {
        var v = (Fix64)speed;
        var t = (Fix64)row + Hundredth * tick;
        var pitch = rate * Fix64.FastCos(v * t);
        var roll = rate * Fix64.FastSin(v * (Two * t));
        return rest * FixQuaternion.CreateFromYawPitchRoll(Fix64.Zero, pitch, roll);
    }
}
