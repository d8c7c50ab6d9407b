using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// Flies the drone to its offset above the cap holder. Its speed is a distance per tick that grows by
/// "droneAcceleration" each second up to "droneMaxSpeed", and drops to 0 once it is there.
/// </summary>
public sealed class BullFightDroneSystem : EcsExecuteSystem
{
    public static readonly Fix64 MIN_DISTANCE = Fix64.FromRaw(429496729);

    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _targets;
    private readonly EcsGroup<GameEntity> _drones;
    private readonly FixVector3 _offset;
    private readonly Fix64 _maxSpeed;
    // The groups' own arrays are made anew whenever the cap changes hands.
    private readonly List<GameEntity> _buffer = new(2);

    public BullFightDroneSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _targets = contexts.game.GetGroup(BullFightMatchers.DroneTargets);
        _drones = contexts.game.GetGroup(BullFightMatchers.Drones);
        var config = BullFightConfig.Of(services);
        _offset = config.GetVector3("droneOffset");
        _maxSpeed = config.GetFix64("droneMaxSpeed");
    }

    public void Execute()
    {
        if (_targets.count == 0 || _drones.count == 0)
            return;
        var target = _targets.GetEntities(_buffer)[0].position.value + _offset;
        var dt = RoundClock.TickLength(_gameState);
        _drones.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            Fly(_buffer[i], target, dt);
        _buffer.Clear();
    }

    private void Fly(GameEntity drone, FixVector3 target, Fix64 dt)
    {
        var record = drone.GetBullFightDrone();
        var position = drone.position.value;
        var v = target - position;
        var dist = v.Length();
        if (dist <= MIN_DISTANCE)
        {
            record.currSpeed = Fix64.Zero;
            return;
        }
        record.currSpeed += record.acceleration * dt;
        if (record.currSpeed > _maxSpeed)
            record.currSpeed = _maxSpeed;
        var next = record.currSpeed > dist ? target : position + FixVector3.Normalize(v) * record.currSpeed;
        drone.ReplacePosition(next);
        drone.ReplaceRotation(MathHelper.GetQuaternionFromForward(v));
    }
}
