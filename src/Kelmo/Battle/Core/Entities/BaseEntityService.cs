/*
 * Builds the player entities of a battle and takes them through death and revival. Instantiate,
 * Dead and Reborn serve only the index Player and return null for others; first birth and revival
 * both end in CreateEntity, which puts the role's components on a new entity. Between the two
 * lives stands the dead copy: DeadPlayer stores the actor id, team and revive place on it, and
 * RebornPlayer reads them back. OnBorn and OnDead are called last, so an override finds the entity
 * filled in.
 */
using System.Globalization;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;

namespace KelmoLogic.Core;

/// <summary>
/// The common player role: born at the marker of its roster position, facing the arena's centre, turned
/// into a dead copy that remembers where to revive, and revived from it. Mini-games add their own
/// components and points through the virtual hooks.
/// </summary>
public class BaseEntityService : IEntityService
{
    public const int Player = 0;

    protected readonly ServiceContainer services;
    protected readonly ITransformationService? transformationService;
    protected readonly IConfigService? configService;
    protected readonly GameContext _gameContext;
    protected readonly ActorContext _actorContext;
    protected readonly Fix64 _playerJumpSpeed;
    protected readonly Fix64 _playerJumpAscendingSpeed;
    protected readonly Fix64 _playerGravityAcceleration;
    private readonly MarkerNames _born = new("born");
    private readonly MarkerNames _reborn = new("reborn");
    protected Fix64 playerSpeed;
    protected Fix64 playerMass;
    protected Fix64 initReviveTime;
    protected int lifeHp;
    protected FixVector3 centerPos;
    protected Fix64 maxEnergy;

    public BaseEntityService(Contexts contexts, ServiceContainer services)
    {
        this.services = services;
        _gameContext = contexts.game;
        _actorContext = contexts.actor;
        transformationService = services.Get<ITransformationService>();
        configService = services.Get<IConfigService>();
        // Needs transformationService set above, as the reads below need configService. The centre
        // is read once here, while the born and reborn markers are looked up at each use.
        centerPos = MarkerPosition("center");
        playerSpeed = Fix64Of("playerSpeedFactor");
        playerMass = Fix64Of("playerMass");
        initReviveTime = Fix64Of("reviveTime");
        // A missing key or configuration gives 0 instead of failing, as Fix64Of does for the other
        // values.
        lifeHp = configService != null && configService.Contains("lifeHP") ? configService.GetInt("lifeHP") : 0;
        maxEnergy = Fix64Of("maxEnergy");
        _playerJumpSpeed = Fix64Of("playerJumpSpeed");
        _playerJumpAscendingSpeed = Fix64Of("playerAscendingSpeed");
        _playerGravityAcceleration = Fix64Of("playerGravityAcceleration");
    }

    /// <summary>
    /// The result is also null when args is not a PlayerEntityManifest or the manifest has no
    /// roleInfo.
    /// </summary>
    public virtual GameEntity? Instantiate(int index, object? args) =>
        index == Player && args is PlayerEntityManifest manifest ? InstantiatePlayer(manifest) : null;

    public virtual GameEntity? Reborn(int index, GameEntity refEntity) => index == Player ? RebornPlayer(refEntity) : null;

    public virtual GameEntity? Dead(int index, GameEntity refEntity) => index == Player ? DeadPlayer(refEntity) : null;

    public virtual void AddAI(GameEntity entity, byte level)
    {
    }

    public virtual void RemoveAI(GameEntity entity)
    {
    }

    public virtual string GetPlayerAsset() => "Assets/Kelmo/Common/Prefabs/newplayer.prefab";

    /// <summary>Users 0 to 3 at born11 to born14, 4 to 7 at born21 to born24, and so on.</summary>
    public virtual FixVector3 GetBornPosition(int index) => MarkerPosition(_born[(index / 4 + 1) * 10 + index % 4 + 1]);

    /// <summary>One of reborn11 to reborn23, drawn from the battle's random source: first below 2, then below 3.</summary>
    public virtual FixVector3 GetRebornPosition(GameEntity entity, GameEntity deadEntity)
    {
        // Draws of 1 and 2 give a = 2 and b = 3, so reborn23; without a random service it is
        // reborn11. Both draws advance the battle's random source, so their number and order
        // affect what later draws return.
        var random = services.Get<IRandomService>();
        var a = (random?.NextInt(2) ?? 0) + 1;
        var b = (random?.NextInt(3) ?? 0) + 1;
        return MarkerPosition(_reborn[a * 10 + b]);
    }

    /// <summary>Facing the arena's centre.</summary>
    public virtual FixQuaternion GetRotation(FixVector3 bornPos) => MathHelper.GetQuaternionFromForward(centerPos - bornPos);

    public virtual void OnBorn(GameEntity entity)
    {
    }

    public virtual void OnDead(GameEntity entity, GameEntity deadEntity)
    {
    }

    public virtual void Cleanup()
    {
    }

    public GameEntity? InstantiatePlayer(PlayerEntityManifest manifest)
    {
        if (manifest.roleInfo == null)
            return null;
        // Index 5 gives (5 / 4 + 1) * 10 + 5 % 4 + 1 = 22, the marker born22.
        var position = GetBornPosition(manifest.index);
        var rotation = GetRotation(position);
        var info = manifest.roleInfo.basicInfo;
        return CreateEntity(info.actorId, info.teamId, position, rotation);
    }

    public GameEntity? RebornPlayer(GameEntity deadEntity)
    {
        if (!deadEntity.hasAssetBackup || !deadEntity.hasRebornInfo)
            return null;
        // 0 stands for no team: DeadPlayer leaves TeamId off the copy of a role without one, and
        // CreateEntity adds none for 0.
        var teamId = deadEntity.hasTeamId ? deadEntity.teamId.value : 0u;
        return CreateEntity(deadEntity.assetBackup.actorId, teamId, deadEntity.rebornInfo.position, deadEntity.rebornInfo.rotation);
    }

    /// <summary>The copy has no actor id, so it is no longer a role, and keeps what the revival needs.</summary>
    public GameEntity DeadPlayer(GameEntity entity)
    {
        var copy = _gameContext.CreateEntity();
        copy.AddEntityType(entity.hasEntityType ? entity.entityType.value : 0);
        if (entity.hasPosition)
            copy.AddPosition(entity.position.value);
        if (entity.hasRotation)
            copy.AddRotation(entity.rotation.value);
        // The actor id is kept here and not in an ActorId component; RebornPlayer and RebornSystem
        // read it from this backup. 0 means the role had none.
        copy.AddAssetBackup(entity.hasAsset ? entity.asset.name : null, entity.hasActorId ? entity.actorId.value : 0);
        if (entity.hasTeamId)
            copy.AddTeamId(entity.teamId.value);
        // The revive place is chosen at death, not at revival. The copy already has its position,
        // team and backup when an override of GetRebornPosition receives it.
        var position = GetRebornPosition(entity, copy);
        copy.AddRebornInfo(position, GetRotation(position));
        OnDead(entity, copy);
        return copy;
    }

    public GameEntity CreateEntity(uint actorId, uint teamId, FixVector3 position, FixQuaternion rotation)
    {
        var entity = _gameContext.CreateEntity();
        entity.AddEntityType(0);
        // An id of 0 makes a role without ActorId. Any other id is put on the entity even if no
        // actor has it, but the local-player flag and the AI level are then left out.
        var actor = actorId != 0 ? _actorContext.GetEntityWithActorId(actorId) : null;
        if (actorId != 0)
        {
            entity.AddActorId(actorId);
            if (actor != null && actor.isLocalPlayer)
                entity.isLocalPlayer = true;
        }
        if (teamId != 0)
            entity.AddTeamId(teamId);
        entity.AddPosition(position);
        entity.AddRotation(rotation);
        entity.AddPhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
        entity.AddSpeed(playerSpeed);
        entity.isMovable = true;
        entity.AddJumpSpeed(_playerJumpSpeed, _playerJumpAscendingSpeed);
        entity.AddPhysicsGravityAcceleration(_playerGravityAcceleration);
        entity.AddPhysicsMass(playerMass);
        entity.isPhysicsCollisionable = true;
        entity.isPhysicsTriggerable = true;
        entity.AddReviveTime(initReviveTime);
        entity.AddAsset(GetPlayerAsset());
        entity.AddHp(lifeHp);
        entity.AddEnergy(maxEnergy);
        entity.AddMaxEnergy(maxEnergy);
        // Only the level is copied from the actor; AddAI is not called here.
        if (actor != null && actor.hasAILevel)
            entity.AddAILevel(actor.aILevel.value);
        OnBorn(entity);
        return entity;
    }

    /// <summary>
    /// Without a transformation service every marker lies at the origin.
    /// </summary>
    protected FixVector3 MarkerPosition(string name) =>
        transformationService?.GetTransformation(name).position ?? FixVector3.Zero;

    private Fix64 Fix64Of(string key) =>
        configService != null && configService.Contains(key) ? configService.GetFix64(key) : Fix64.Zero;
}
