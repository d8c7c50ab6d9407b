/*
 * Hands each plane that carries a SwimmingPoolSink to WaterGun's sinking rule once per tick; the
 * plane state system adds that component when a warning runs out.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games.WaterGun.Systems;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Systems;

/// <summary>Sinks every sinking plane by WaterGun's rule over SwimmingPool's components.</summary>
public sealed class SwimmingPoolSinkSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _planes;

    public SwimmingPoolSinkSystem(Contexts contexts, ServiceContainer services)
    {
        _planes = contexts.game.GetGroup(SwimmingPoolMatchers.SinkingPlanes);
    }

    public void Execute()
    {
        foreach (var plane in _planes)
        {
            // The flag travels with the value so that a missing rotation, passed as zero, can be
            // told from a real rotation of zero.
            var rolls = plane.HasSwimmingPoolRotation();
            WaterGunSinkSystem.Sink(plane, plane.GetSwimmingPoolSink(), rolls, rolls ? plane.GetSwimmingPoolRotation() : Fix64.Zero);
        }
    }
}
