/*
 * Starts the skill loop: when the start flag appears on the game state, each entity that has an
 * actor id at that moment is marked as due, and InterludePlayerGainSkillSystem hands out the
 * buttons. Players who appear later are not marked here.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>When the game starts every player is due its first random skill.</summary>
public sealed class InterludeStartFreeActionSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly EcsGroup<GameEntity> _players;
    private readonly List<GameEntity> _snapshot = new();

    public InterludeStartFreeActionSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _players = contexts.game.GetGroup(GameMatcher.ActorId);
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartGame.Added());

    /// <summary>
    /// The flag must still be up when the collected change is handled.
    /// </summary>
    protected override bool Filter(GameStateEntity entity) => entity.isStartGame;

    protected override void Execute(List<GameStateEntity> entities)
    {
        _players.GetEntities(_snapshot);
        foreach (var player in _snapshot)
            player.SetInterludeGainSkill(true);
        _snapshot.Clear();
    }
}
