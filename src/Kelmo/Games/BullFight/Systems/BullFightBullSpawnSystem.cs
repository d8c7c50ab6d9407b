/*
 * Reacts to the spawn requests that BullFightBullIdleUpdateSystem creates when an idle bull has
 * travelled its angle. The pose and colour come from the request, the mass, friction and
 * bounciness from the configuration read once in the constructor. The finished entity matches
 * BullFightMatchers.Bulls, which hands it to the chasing system.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games.BullFight.Components;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>Turns each bull request into a charging bull with a body of its own, in the stage Chasing.</summary>
public sealed class BullFightBullSpawnSystem : EcsReactiveSystem<GameEntity>
{
    public const string BullAsset = "Assets/Kelmo/BullFight/Prefabs/Bull.prefab";

    private readonly GameContext _game;
    private readonly Fix64 _mass;
    private readonly Fix64 _staticFriction;
    private readonly Fix64 _kineticFriction;
    private readonly Fix64 _bounciness;

    public BullFightBullSpawnSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        var config = BullFightConfig.Of(services);
        _mass = config.GetFix64("bullMass");
        _staticFriction = config.GetFix64("bullStaticFriction");
        _kineticFriction = config.GetFix64("bullKineticFriction");
        _bounciness = config.GetFix64("bullBounciness");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(BullFightGameMatcher.BullFightBullSpawn.Added());

    protected override bool Filter(GameEntity entity) => entity.HasBullFightBullSpawn();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var request = entities[i];
            var spawn = request.GetBullFightBullSpawn();
            var bull = _game.CreateEntity();
            bull.AddPosition(spawn.spawnPos);
            bull.AddRotation(spawn.spawnRot);
            // The body starts with zero vectors, so nothing of the idle bull's circling is carried
            // over. Speed and isMovable are left unset here; the chasing system sets them on
            // reaching InstantKill.
            bull.AddPhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
            bull.AddPhysicsMass(_mass);
            bull.AddPhysicsMaterial(_staticFriction, _kineticFriction, _bounciness);
            bull.isPhysicsCollisionable = true;
            bull.isPhysicsTriggerable = true;
            // The colour is nullable and is null when the idle bull never had one, as with an
            // empty colour list.
            bull.AddColor(spawn.color);
            // Hunting time starts at zero for each new bull, so every bull gets the full hunt
            // before its straight run.
            bull.AddBullFightBullChasing(Fix64.Zero, BullFightBullChasingComponent.Stage.Chasing);
            bull.SetBullFightBull(true);
            bull.AddAsset(BullAsset);
            request.isDestroyed = true;
        }
    }
}
