using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;

namespace KelmoLogic.Games.Skate;

/// <summary>
/// The dead zones of a battle, in the order they were made, and the planet's geometry: growth, contact tests,
/// and random places on the sphere away from the zones (for zones and reborn skaters alike).
/// </summary>
public sealed class DeadZoneMgr
{
    public static readonly Fix64 PlanetRadius = (Fix64)13;
    public const int RetryCount = 64;

    public static DeadZoneMgr? Instance { get; private set; }

    private readonly List<DeadZone> _deadZones = new(8);
    // Zones made before play for the ones the round will raise, so that raising a zone builds none; a zone
    // once shown is never taken again, since its views may hold it.
    private readonly Stack<DeadZone> _made = new();
    private readonly GameStateContext _gameState;
    private IRandomService? _randomService;

    public DeadZoneMgr(GameStateContext gameState)
    {
        _gameState = gameState;
    }

    public sealed class DeadZone
    {
        public int id;
        public FixVector3 center;
        public Fix64 radius;
        public Fix64 speed;

        public DeadZone(int id, FixVector3 center, Fix64 radius, Fix64 speed)
        {
            this.id = id;
            this.center = center;
            this.radius = radius;
            this.speed = speed;
        }
    }

    public void Init(IRandomService randomService)
    {
        _randomService = randomService;
        Instance = this;
    }

    public void Destroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Tells the views every zone is gone (radius 0), then forgets them; ids start at 1 again.</summary>
    public void Reset()
    {
        for (var i = 0; i < _deadZones.Count; i++)
        {
            _deadZones[i].radius = Fix64.Zero;
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.SKATE_DEAD_ZONE_UPDATED, _deadZones[i]);
        }
        _deadZones.Clear();
    }

    public List<DeadZone> GetDeadZones() => _deadZones;

    /// <summary>Makes <paramref name="count"/> zones ahead, for as many later raises.</summary>
    public void Reserve(int count)
    {
        while (_made.Count < count)
            _made.Push(new DeadZone(0, FixVector3.Zero, Fix64.Zero, Fix64.Zero));
    }

    public void AddDeadZone(FixVector3 center, Fix64 radius, Fix64 speed)
    {
        var id = _deadZones.Count + 1;
        if (!_made.TryPop(out var zone))
        {
            _deadZones.Add(new DeadZone(id, center, radius, speed));
            return;
        }
        zone.id = id;
        zone.center = center;
        zone.radius = radius;
        zone.speed = speed;
        _deadZones.Add(zone);
    }

    /// <summary>A random point at the height above the surface, outside every zone by the safe distance when one is found in 64 tries.</summary>
    public FixVector3 GetRandomSafePosition(Fix64 safeDistance, Fix64 height)
    {
        if (_deadZones.Count == 0)
            return RandomPosition(height);
        var p = FixVector3.Zero;
        for (var i = 0; i < RetryCount; i++)
        {
            p = RandomPosition(height);
            if (!CheckCollisions(p, safeDistance))
                return p;
        }
        return p;
    }

    /// <summary>The direction of a point drawn in the cube from -1 to 1, on the sphere of the planet's radius plus the height.</summary>
    public FixVector3 RandomPosition(Fix64 height)
    {
        var random = _randomService!;
        var x = random.Next(-Fix64.One, Fix64.One);
        var y = random.Next(-Fix64.One, Fix64.One);
        var z = random.Next(-Fix64.One, Fix64.One);
        var v = new FixVector3(x, y, z);
        if (v == FixVector3.Zero)
            v = new FixVector3(0, 0, -1);
        return FixVector3.Normalize(v) * (PlanetRadius + height);
    }

    public bool CheckCollisions(FixVector3 point, Fix64 additionalRadius)
    {
        for (var i = 0; i < _deadZones.Count; i++)
        {
            var zone = _deadZones[i];
            if (FixVector3.Distance(zone.center, point) < zone.radius + additionalRadius)
                return true;
        }
        return false;
    }

    public bool CheckCollisions(GameEntity entity) => entity.hasPosition && CheckCollisions(entity.position.value, Fix64.Zero);

    /// <summary>Grows every zone by a tick and tells the views.</summary>
    public void Update()
    {
        var dt = RoundClock.TickLength(_gameState);
        for (var i = 0; i < _deadZones.Count; i++)
        {
            var zone = _deadZones[i];
            zone.radius += dt * zone.speed;
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.SKATE_DEAD_ZONE_UPDATED, zone);
        }
    }
}
