using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// Each bull that died asks for the next idle bull two seconds later. The bull is gone by the time this runs,
/// so whether the dead one was a bull is taken when it died.
/// </summary>
public sealed class BullFightBullTerminateSystem : EcsReactiveSystem<GameEntity>
{
    public static readonly Fix64 COUNT_DOWN_SECONDS = (Fix64)2;

    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly Action<EcsEntity> _onDue;

    public BullFightBullTerminateSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _onDue = static request => ((GameEntity)request).SetBullFightBullIdleSpawn(true);
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(EcsMatcher<GameEntity>.AllOf(GameMatcher.Deaded, BullFightGameMatcher.BullFightBull).Added());

    // Collected as a dead bull; by now the entity may have lost its components.
    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
            RequestSpawnBullIdle();
    }

    public void RequestSpawnBullIdle() => BattleTimers.Add(_gameState, COUNT_DOWN_SECONDS, _game.CreateEntity(), _onDue);
}
