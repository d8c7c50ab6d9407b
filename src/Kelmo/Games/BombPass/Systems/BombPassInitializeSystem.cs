/*
 * Sets the game going once the StartGame flag is added. Execute creates a NewWave request, which
 * BombPassGenerateBombSystem turns into the first bomb, then gives the attack button to the actors
 * that have an id. The cast id comes from the settings and is read once, in the constructor.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>When the game starts: the first wave asked for, and button bit 1 casting the attack for every actor.</summary>
public sealed class BombPassInitializeSystem : EcsReactiveSystem<GameStateEntity>
{
    /// <summary>
    /// BombPassButtonMappingSystem uses the same constant, so both address one button.
    /// </summary>
    public const byte AttackButton = 1;

    private readonly GameStateContext _gameStateContext;
    private readonly IButtonService _buttons;
    private readonly EcsGroup<ActorEntity> _actors;
    private readonly List<ActorEntity> _snapshot = new();
    private readonly int _attackCastId;

    public BombPassInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _gameStateContext = contexts.gameState;
        _buttons = services.Get<IButtonService>() ?? throw new System.InvalidOperationException("BombPass needs the button service");
        _actors = contexts.actor.GetGroup(ActorMatcher.ActorId);
        _attackCastId = BombPassSettings.Of(services).GetInt("attackCastId");
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartGame.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isStartGame;

    protected override void Execute(List<GameStateEntity> entities)
    {
        // The request gets an entity of its own because the generator destroys the entities that
        // carry it.
        _gameStateContext.CreateEntity().isNewWave = true;
        _actors.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
            _buttons.AddButton(_snapshot[i].actorId.value, AttackButton, _attackCastId, 0);
        _snapshot.Clear();
    }
}
