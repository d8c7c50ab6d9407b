using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Systems;

/// <summary>Lowers every sinking plane by its speed a tick and rolls it by its row's rotation, which accumulates.</summary>
public sealed class WaterGunSinkSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _planes;

    public WaterGunSinkSystem(Contexts contexts, ServiceContainer services)
    {
        _planes = contexts.game.GetGroup(WaterGunMatchers.SinkingPlanes);
    }

    public void Execute()
    {
        foreach (var plane in _planes)
        {
            if (plane.hasPosition)
            {
                var p = plane.position.value;
                plane.ReplacePosition(new FixVector3(p.X, p.Y - plane.GetWaterGunSink(), p.Z));
            }
            if (plane.HasWaterGunRotation() && plane.hasRotation)
                plane.ReplaceRotation(FixQuaternion.CreateFromYawPitchRoll(Fix64.Zero, Fix64.Zero, plane.GetWaterGunRotation()) * plane.rotation.value);
        }
    }
}
