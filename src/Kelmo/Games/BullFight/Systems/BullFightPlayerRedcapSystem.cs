using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>Once the game has started, a tick without a living cap holder gives the cap to a random living player.</summary>
public sealed class BullFightPlayerRedcapSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly IRandomService _random;
    private readonly EcsGroup<GameEntity> _candidates;
    private readonly EcsGroup<GameEntity> _holders;
    // Filled each time the cap is given: the group's own array is made anew whenever a player dies or comes back.
    private readonly List<GameEntity> _buffer = new(8);

    public BullFightPlayerRedcapSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _random = BullFightConfig.RandomOf(services);
        _candidates = contexts.game.GetGroup(BullFightMatchers.CapCandidates);
        _holders = contexts.game.GetGroup(BullFightMatchers.CapHolders);
    }

    public void Execute()
    {
        if (!_gameState.isStartGame || _holders.count > 0)
            return;
        var n = _candidates.count;
        if (n == 0)
            return;
        _candidates.GetEntities(_buffer)[_random.NextInt(n)].SetBullFightRedCap(true);
        _buffer.Clear();
    }
}
