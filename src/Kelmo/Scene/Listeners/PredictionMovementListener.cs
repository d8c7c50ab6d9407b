using System;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoState;

namespace KelmoMono.Listeners;

/// <summary>
/// The timing of motion prediction: the shown state advances by exactly the logic time of the
/// completed ticks, and may run at most <see cref="logicFrameOffset"/> ticks ahead of them.
/// </summary>
public abstract class PredictionMovementListener : SceneComponent, IEntityEventListener
{
    public int logicFrameOffset = 1;
    public bool waitLogicFrame = true;

    protected GameEntity? _entity;
    private bool _predictionStart;
    private uint _logicTick;
    private float _logicFrameDuration;
    private float _predictionTime;
    private readonly Action<GameStateEntity?> _onEndGame;

    // Made with the component, so that registering an entity, at a spawn or a comeback, allocates none.
    protected PredictionMovementListener() => _onEndGame = OnEndGame;

    public GameEntity? Entity => _entity;
    public bool IsPredicting => _predictionStart;

    public virtual void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _entity = entity;
        _predictionStart = false;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
    }

    public virtual void UnregisterListeners()
    {
        if (_entity == null)
            return;
        StopPrediction();
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
        _entity = null;
    }

    protected abstract void OnPredictionStart();

    protected abstract void OnPredictionMovement(float moveTime);

    protected void StartPrediction()
    {
        if (_predictionStart)
            return;
        var tick = Contexts.sharedInstance.gameState.tick;
        _predictionStart = true;
        // Motion events arrive before the tick counter advances: this is the tick boundary the value belongs to.
        _logicTick = tick.currentTick + 1;
        _predictionTime = 0;
        _logicFrameDuration = 1f / tick.frameRate;
        OnPredictionStart();
    }

    protected void StopPrediction() => _predictionStart = false;

    protected override void OnUpdate()
    {
        if (_entity == null || !_predictionStart)
            return;
        var moveTime = CheckTick();
        if (moveTime == 0)
        {
            if (waitLogicFrame)
            {
                moveTime = CheckPredictionTime();
            }
            else
            {
                moveTime = (float)Time.DeltaTime;
                _predictionTime += moveTime;
            }
        }
        if (moveTime > 0)
            OnPredictionMovement(moveTime);
    }

    private float CheckTick()
    {
        var currentTick = Contexts.sharedInstance.gameState.tick.currentTick;
        if (currentTick <= _logicTick)
            return 0;
        var n = currentTick - _logicTick;
        var elapsed = _logicFrameDuration * n - _predictionTime;
        _logicTick = currentTick;
        _predictionTime = 0;
        if (elapsed >= 0)
            return elapsed;
        _predictionTime = -elapsed;
        return 0;
    }

    private float CheckPredictionTime()
    {
        var ahead = _logicFrameDuration * logicFrameOffset - _predictionTime;
        if (ahead <= 0)
            return 0;
        ahead = MathF.Min(ahead, (float)Time.DeltaTime);
        _predictionTime += ahead;
        return ahead;
    }

    private void OnEndGame(GameStateEntity? entity) => UnregisterListeners();

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
