/*
 * Reacts to entities flagged as idle-bull requests, which come from the game start and from the
 * timer set after a bull's death. Each request is marked destroyed and a separate entity becomes
 * the idle bull. From then on BullFightBullIdleUpdateSystem moves it, and it compares the
 * travelled angle with the spawnAngle drawn here.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>Turns each idle-bull request into an idle bull that charges after whole turns and a random quarter.</summary>
public sealed class BullFightBullIdleSpawnSystem : EcsReactiveSystem<GameEntity>
{
    public const string BullIdleAsset = "Assets/Kelmo/BullFight/Prefabs/BullIdle.prefab";

    private readonly GameContext _game;
    private readonly IRandomService _random;
    private readonly FixVector3 _center;
    private readonly Fix64 _radius;
    private readonly Fix64 _revolutionSpeed;
    private readonly Fix64 _rotationSpeed;
    private readonly int _rounds;

    public BullFightBullIdleSpawnSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _random = BullFightConfig.RandomOf(services);
        var config = BullFightConfig.Of(services);
        _center = config.GetVector3("bullIdleCenter");
        _radius = config.GetFix64("bullIdleRadius");
        _revolutionSpeed = config.GetFix64("bullIdleRevolutionSpeed");
        _rotationSpeed = config.GetFix64("bullIdleRotationSpeed");
        _rounds = config.GetInt("bullIdleRound");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(BullFightGameMatcher.BullFightBullIdleSpawn.Added());

    protected override bool Filter(GameEntity entity) => entity.IsBullFightBullIdleSpawn();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            entities[i].isDestroyed = true;
            var quarter = _random.NextInt(4);
            // The angle is in radians and counts whole turns: 2 rounds and a quarter of 3 give 4π
            // + 1.5π = 5.5π, so the bull leaves after two and three quarter turns.
            var spawnAngle = (Fix64)_rounds * Fix64.PiTimes2 + (Fix64)quarter * Fix64.PiOver2;
            var idle = _game.CreateEntity();
            // The zero position is replaced on the first update, but it must exist: the IdleBulls
            // matcher requires Position.
            idle.AddPosition(FixVector3.Zero);
            idle.AddRotation(FixQuaternion.Identity);
            // Level starts at -1 because the update compares it with the completed turns. The
            // first count is 0, which differs, so the first colour is shown at once.
            idle.AddBullFightBullIdle(_center, _radius, -1, Fix64.Zero, _revolutionSpeed, spawnAngle, Fix64.Zero, _rotationSpeed);
            idle.AddAsset(BullIdleAsset);
        }
    }
}
