/*
 * Builds the entities that stand for LaserJump's players, both living and dead. The constructor
 * reads the player settings once, and CreatePlayer stamps them on a new entity for Instantiate and
 * Reborn alike. Dead makes a slimmer entity whose asset backup holds the actor id and asset name,
 * and Reborn needs that backup to bring the player back. AddAI and RemoveAI only attach or detach
 * the agent type on an entity that already exists.
 */
using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Games.LaserJump;

/// <summary>
/// LaserJump's players: born at their users' points facing (0, 0, 1), and back where they fell; every
/// bot is the trained agent whatever its level. The settings are all required.
/// </summary>
public sealed class LaserJumpEntityService : IEntityService
{
    public const int Player = 0;
    public const string PlayerAsset = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";

    /// <summary>
    /// CreatePlayer gives this rotation at rebirth too, so the rotation that Dead copies is not
    /// what the player comes back with.
    /// </summary>
    private static readonly FixQuaternion Facing = MathHelper.LookRotation(FixVector3.Backward);

    private readonly GameContext _game;
    private readonly ActorContext _actors;
    private readonly ServiceContainer _services;
    private readonly int _lifeHp;
    private readonly Fix64 _speed;
    private readonly Fix64 _jumpSpeed;
    private readonly Fix64 _ascendingSpeed;
    private readonly Fix64 _mass;
    private readonly Fix64 _gravity;
    private readonly Fix64 _reviveTime;

    public LaserJumpEntityService(Contexts contexts, ServiceContainer services)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _game = contexts.game;
        _actors = contexts.actor;
        // The configuration must already be in the container when this runs, so
        // LaserJumpGameSimulator registers it just before constructing this service.
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("LaserJump needs its configuration");
        _lifeHp = config.GetInt("lifeHP");
        _speed = config.GetFix64("playerSpeedFactor");
        _jumpSpeed = config.GetFix64("playerJumpSpeed");
        _ascendingSpeed = config.GetFix64("playerAscendingSpeed");
        _mass = config.GetFix64("playerMass");
        _gravity = config.GetFix64("playerGravityAcceleration");
        _reviveTime = config.GetFix64("reviveTime");
        // Read so that a file without it fails here, as every LaserJump key does; no rule uses it.
        config.GetInt("rebornPosCount");
    }

    /// <summary>What a player is born from: its actor, its team and where it stands.</summary>
    public sealed record PlayerInfo(uint actorId, uint teamId, FixVector3 position);

    /// <summary>
    /// An index other than Player, or args that are null or of another type, gives null rather than
    /// an exception, so the caller has to allow for no entity.
    /// </summary>
    public GameEntity? Instantiate(int index, object args) =>
        index == Player && args is PlayerInfo info ? CreatePlayer(info.actorId, info.teamId, _reviveTime, PlayerAsset, info.position) : null;

    public GameEntity? Reborn(int index, GameEntity refEntity)
    {
        if (index != Player || !refEntity.hasAssetBackup)
            return null;
        // Each missing part has a fallback: team 0, which CreatePlayer reads as no team, the
        // configured revive time, the default prefab when Dead stored a null name, and the origin
        // when there is no position.
        return CreatePlayer(refEntity.assetBackup.actorId, refEntity.hasTeamId ? refEntity.teamId.value : 0,
            refEntity.hasReviveTime ? refEntity.reviveTime.value : _reviveTime, refEntity.assetBackup.name ?? PlayerAsset,
            refEntity.hasPosition ? refEntity.position.value : FixVector3.Zero);
    }

    /// <summary>The dead copy keeps no reborn point: the player comes back where it fell.</summary>
    public GameEntity? Dead(int index, GameEntity refEntity)
    {
        if (index != Player)
            return null;
        var copy = _game.CreateEntity();
        copy.AddEntityType(refEntity.hasEntityType ? refEntity.entityType.value : Player);
        if (refEntity.hasPosition)
            copy.AddPosition(refEntity.position.value);
        if (refEntity.hasRotation)
            copy.AddRotation(refEntity.rotation.value);
        // The backup is added even when the entity has neither asset nor actor, since Reborn
        // refuses an entity without one. An actor id of 0 survives the round trip: CreatePlayer
        // then adds no actor id.
        copy.AddAssetBackup(refEntity.hasAsset ? refEntity.asset.name : null, refEntity.hasActorId ? refEntity.actorId.value : 0);
        if (refEntity.hasTeamId)
            copy.AddTeamId(refEntity.teamId.value);
        return copy;
    }

    public void AddAI(GameEntity entity, byte level) => entity.ReplaceMLAI(typeof(LaserJumpAgentLogic));

    public void RemoveAI(GameEntity entity)
    {
        if (entity.hasMLAI)
            entity.RemoveMLAI();
    }

    public string GetPlayerAsset() => PlayerAsset;

    public void Cleanup()
    {
    }

    private GameEntity CreatePlayer(uint actorId, uint teamId, Fix64 reviveTime, string asset, FixVector3 position)
    {
        var entity = _game.CreateEntity();
        entity.AddEntityType(Player);
        // Id 0 means no actor and is not looked up. A nonzero id without an actor entity is still
        // stored, but the local player mark and the AI level are then skipped.
        var actor = actorId != 0 ? _actors.GetEntityWithActorId(actorId) : null;
        if (actorId != 0)
        {
            entity.AddActorId(actorId);
            if (actor != null && actor.isLocalPlayer)
                entity.isLocalPlayer = true;
        }
        if (teamId != 0)
            entity.AddTeamId(teamId);
        entity.AddRotation(Facing);
        entity.AddPosition(position);
        entity.AddPhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
        entity.AddSpeed(_speed);
        entity.AddJumpSpeed(_jumpSpeed, _ascendingSpeed);
        entity.AddPhysicsMass(_mass);
        entity.AddPhysicsGravityAcceleration(_gravity);
        entity.isPhysicsCollisionable = true;
        entity.isPhysicsTriggerable = true;
        // The time is a parameter rather than the field so that Reborn can carry over a value
        // found on the entity it revives.
        entity.AddReviveTime(reviveTime);
        entity.AddAsset(asset);
        entity.isMovable = true;
        entity.isCanJump = true;
        entity.AddEnergy(Fix64.Zero);
        entity.AddHp(_lifeHp);
        if (actor != null && actor.hasAILevel)
            entity.AddAILevel(actor.aILevel.value);
        return entity;
    }
}
