using System.Collections.Generic;
using KelmoEngine.BehaviourTree;
using KelmoLogic.BehaviorTree.Core;
using KelmoState;

namespace KelmoLogic.Games.Intercept;

/// <summary>
/// Intercept's tree bot: it answers once for each cup on its road, from the tick after the cup's quick window
/// begins, and then keeps quiet until that cup's slow window has ended.
/// </summary>
public sealed class InterceptPlayer : Player
{
    public new const string TypeName = "InterceptPlayer";

    private readonly EcsGroup<GameEntity> _timeGroup;
    private readonly GameStateContext _gameState;
    private readonly List<GameEntity> _cups = new(8);
    private uint _lastInterceptTick;

    public InterceptPlayer(GameEntity gameEntity, BTBattle battle) : base(gameEntity, battle)
    {
        _timeGroup = battle.Contexts.game.GetGroup(InterceptMatchers.Windows);
        _gameState = battle.Contexts.gameState;
    }

    /// <summary>Success when the bot should release now.</summary>
    public BehaviorStatus IsIntercept()
    {
        if (!gameEntity.HasInterceptPlayerRoad() || !_gameState.hasTick)
            return BehaviorStatus.Invalid;
        var road = gameEntity.GetInterceptPlayerRoad();
        var cur = _gameState.tick.currentTick;
        var answer = BehaviorStatus.Invalid;
        _timeGroup.GetEntities(_cups);
        for (var i = 0; i < _cups.Count; i++)
        {
            var cup = _cups[i];
            if (!cup.HasInterceptPlayerRoad() || cup.GetInterceptPlayerRoad() != road
                || !cup.HasInterceptQuickTime() || cup.GetInterceptQuickTime().beginKey >= cur)
                continue;
            if (_lastInterceptTick >= cur)
                continue;
            if (cup.HasInterceptSlowTime() && _lastInterceptTick < cup.GetInterceptSlowTime().endKey)
                _lastInterceptTick = cup.GetInterceptSlowTime().endKey;
            answer = BehaviorStatus.Success;
            break;
        }
        _cups.Clear();
        return answer;
    }

    /// <summary>"InterceptPlayer", over "Player", with <see cref="IsIntercept"/>.</summary>
    public static new BehaviorAgentType Register(BehaviorWorkspace workspace) =>
        workspace.RegisterAgentType(TypeName, static (entity, host) => new InterceptPlayer((GameEntity)entity!, (BTBattle)host!), Player.TypeName)
            .Method<InterceptPlayer>(nameof(IsIntercept), static p => p.IsIntercept());
}
