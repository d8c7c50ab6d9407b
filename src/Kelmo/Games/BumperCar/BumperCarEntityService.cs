/*
 * Builds the entities of a car's life: a new car from a player's manifest, a dead copy of a car,
 * and another car from such a copy. Dead keeps the asset name and actor id in an AssetBackup, and
 * Reborn returns null for an entity lacking it, so the two depend on each other. Both ways of
 * making a car call ReadSettings before AddBody, which uses the fields it fills. Places are looked
 * up by marker name through the transformation service.
 */
using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Games.BumperCar;

/// <summary>
/// BumperCar's cars: born at the roster's marker, driven by force, reborn at a drawn marker a little off its
/// point. The settings are read when the first car is made, since the service is filed before them.
/// </summary>
public sealed class BumperCarEntityService : IEntityService
{
    public const int Car = 0;
    public const string CarAsset = "Assets/Kelmo/BumperCar/Prefabs/BumperCar.prefab";
    public const int CarHp = 3;

    private static readonly FixQuaternion Facing = MathHelper.LookRotation(FixVector3.Backward);

    private readonly ServiceContainer _services;
    private readonly GameContext _game;
    private readonly MarkerNames _born = new("born");
    private readonly MarkerNames _reborn = new("reborn");
    private bool _read;
    private Fix64 _speed;
    private Fix64 _mass;
    private Fix64 _reviveTime;

    public BumperCarEntityService(Contexts contexts, ServiceContainer services)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _game = contexts.game;
    }

    public GameEntity? Instantiate(int index, object args)
    {
        if (index != Car)
            return null;
        // Has to come before AddBody: until the settings are read, speed, mass and revive time are
        // still zero.
        ReadSettings();
        var car = _game.CreateEntity();
        car.AddEntityType(Car);
        // Without its actor, team and place nothing would drive, score or place the car.
        if (args is PlayerEntityManifest { roleInfo: { } user } manifest)
        {
            car.AddActorId(user.basicInfo.actorId);
            car.AddTeamId(user.basicInfo.teamId);
            // Markers are numbered in rows of four, row in the tens and place in the units, both
            // from 1: index 0 gives 11, index 3 gives 14, index 4 starts the next row at 21 and
            // index 5 gives 22.
            car.AddPosition(Marker(_born[(manifest.index / 4 + 1) * 10 + manifest.index % 4 + 1]));
        }
        car.AddRotation(Facing);
        AddBody(car, _reviveTime);
        car.AddAsset(CarAsset);
        car.isMovable = true;
        car.AddEnergy(Fix64.Zero);
        car.AddHp(CarHp);
        return car;
    }

    public GameEntity? Reborn(int index, GameEntity refEntity)
    {
        if (index != Car || refEntity is not { hasAssetBackup: true })
            return null;
        ReadSettings();
        var random = _services.Get<IRandomService>() ?? throw new InvalidOperationException("BumperCar needs the battle's random service");
        // NextInt's upper bound is exclusive, so a is 1 or 2 and b is 1 to 3, which leaves the
        // markers 11, 12, 13, 21, 22 and 23. These two draws and the two offsets below share one
        // random sequence, so a change in their number or order alters the later draws too.
        var a = random.NextInt(2) + 1;
        var b = random.NextInt(3) + 1;
        var x = random.Next();
        var z = random.Next();
        var car = _game.CreateEntity();
        car.AddEntityType(refEntity.hasEntityType ? refEntity.entityType.value : Car);
        car.AddActorId(refEntity.assetBackup.actorId);
        if (refEntity.hasTeamId)
            car.AddTeamId(refEntity.teamId.value);
        // The offset shifts the car along X and Z only; its height stays that of the marker.
        car.AddPosition(Marker(_reborn[a * 10 + b]) + new FixVector3(x, Fix64.Zero, z));
        car.AddRotation(Facing);
        // A revive time carried by the dead entity wins over the configured one.
        AddBody(car, refEntity.hasReviveTime ? refEntity.reviveTime.value : _reviveTime);
        // Dead stores a null name for a car that had no asset, hence the fallback.
        car.AddAsset(refEntity.assetBackup.name ?? CarAsset);
        car.isMovable = true;
        car.AddEnergy(Fix64.Zero);
        car.AddHp(CarHp);
        return car;
    }

    /// <summary>
    /// The copy is a new entity and refEntity is left unchanged. It gets no body, hp or movable
    /// flag, only what shows where the car was and what Reborn needs to make the next one.
    /// </summary>
    public GameEntity? Dead(int index, GameEntity refEntity)
    {
        if (index != Car || refEntity == null)
            return null;
        var copy = _game.CreateEntity();
        copy.AddEntityType(refEntity.hasEntityType ? refEntity.entityType.value : Car);
        if (refEntity.hasPosition)
            copy.AddPosition(refEntity.position.value);
        if (refEntity.hasRotation)
            copy.AddRotation(refEntity.rotation.value);
        // The actor id goes into the backup and not into an ActorId component, so a matcher that
        // asks for ActorId, as the fall check does, doesn't take the copy for a car. An entity
        // without an actor is stored as 0.
        copy.AddAssetBackup(refEntity.hasAsset ? refEntity.asset.name : null, refEntity.hasActorId ? refEntity.actorId.value : 0);
        if (refEntity.hasTeamId)
            copy.AddTeamId(refEntity.teamId.value);
        return copy;
    }

    public void AddAI(GameEntity entity, byte level)
    {
    }

    public void RemoveAI(GameEntity entity)
    {
    }

    public string GetPlayerAsset() => CarAsset;

    public void Cleanup()
    {
    }

    private void AddBody(GameEntity car, Fix64 reviveTime)
    {
        car.AddPhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
        car.AddSpeed(_speed);
        car.AddPhysicsMass(_mass);
        car.isPhysicsCollisionable = true;
        car.isPhysicsTriggerable = true;
        car.AddReviveTime(reviveTime);
    }

    private void ReadSettings()
    {
        if (_read)
            return;
        var config = _services.Get<IConfigService>() ?? throw new InvalidOperationException("BumperCar needs its configuration");
        _speed = config.GetFix64("playerSpeedFactor");
        _mass = config.GetFix64("playerMass");
        _reviveTime = config.GetFix64("reviveTime");
        // Set last, so if a read above throws, the next car tries again.
        _read = true;
    }

    /// <summary>
    /// Without a transformation service the marker's place is the origin, and no error is raised.
    /// </summary>
    private FixVector3 Marker(string name) =>
        _services.Get<ITransformationService>()?.GetTransformation(name).position ?? FixVector3.Zero;
}
