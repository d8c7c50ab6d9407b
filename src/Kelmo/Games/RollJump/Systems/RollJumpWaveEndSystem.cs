using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>A wave ends once its last stud is built, not when it has passed the players; the next starts on the following tick.</summary>
public sealed class RollJumpWaveEndSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _pending;

    public RollJumpWaveEndSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _pending = contexts.game.GetGroup(RollJumpMatchers.PendingStuds);
    }

    public void Execute()
    {
        if (!_gameStateContext.isStartGame || !_gameStateContext.isWaving || _pending.count > 0)
            return;
        _gameStateContext.isWaving = false;
        var wave = _gameStateContext.waveEntity;
        if (wave != null)
            wave.isNewWave = true;
    }
}
