using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>
/// Gives the attack button only to the player holding the bomb, and takes it back when the hold ends.
/// No feature adds it: every player keeps the attack.
/// </summary>
public sealed class BombPassButtonMappingSystem : EcsReactiveSystem<GameEntity>
{
    private readonly IButtonService _buttons;
    private readonly int _attackCastId;

    public BombPassButtonMappingSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _buttons = services.Get<IButtonService>() ?? throw new System.InvalidOperationException("BombPass needs the button service");
        _attackCastId = BombPassSettings.Of(services).GetInt("attackCastId");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(BombPassGameMatcher.BombFollowing.AddedOrRemoved());

    protected override bool Filter(GameEntity entity) => entity.hasActorId;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var actorId = entities[i].actorId.value;
            if (entities[i].HasBombFollowing())
                _buttons.AddButton(actorId, BombPassInitializeSystem.AttackButton, _attackCastId, 0);
            else
                _buttons.RemoveButton(actorId, BombPassInitializeSystem.AttackButton);
        }
    }
}
