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
            Sink(plane, plane.GetWaterGunSink(), plane.HasWaterGunRotation(), plane.HasWaterGunRotation() ? plane.GetWaterGunRotation() : Fix64.Zero);
    }

    /// <summary>One tick of sinking: down by <paramref name="speed"/>, and rolled by <paramref name="roll"/> when the plane rolls.</summary>
    public static void Sink(GameEntity plane, Fix64 speed, bool rolls, Fix64 roll)
    {
        if (plane.hasPosition)
        {
            var p = plane.position.value;
            plane.ReplacePosition(new FixVector3(p.X, p.Y - speed, p.Z));
        }
        if (rolls && plane.hasRotation)
            plane.ReplaceRotation(FixQuaternion.CreateFromYawPitchRoll(Fix64.Zero, Fix64.Zero, roll) * plane.rotation.value);
    }
}
