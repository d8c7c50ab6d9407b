/*
 * Scene components that fire a template-configured event when the battle's game state gains a
 * certain flag. The base class subscribes to its subclass's Flag in OnAwake, routes the
 * notification through OnFlag and unsubscribes in OnDetached. The simple subclasses only choose
 * the flag, while GameTimeActions overrides OnFlag to arm itself and leaves the firing to
 * OnUpdate.
 */
using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.Utils;
using KelmoState;

namespace KelmoMono.Actions;

/// <summary>Invokes its scene event when the battle reaches one phase (a game-state flag). A template gives "action".</summary>
public abstract class GameStateFlagActions : SceneComponent, ITemplateConfigurable
{
    private Action<GameStateEntity?>? _handler;

    public SceneEvent? action;

    protected abstract int Flag { get; }

    public virtual void Configure(JsonElement fields)
    {
        // A template without the field leaves the current action in place.
        if (fields.TryGetProperty("action", out var a))
            action = SceneEvent.Read<SceneEvent>(a, "action");
    }

    protected override void OnAwake()
    {
        _handler = OnFlag;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(Flag, _handler);
    }

    protected override void OnDetached()
    {
        // The handler is null when OnAwake has not run, and then there is nothing to unsubscribe.
        if (_handler != null)
            EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(Flag, _handler);
    }

    protected virtual void OnFlag(GameStateEntity? entity) => action?.Invoke(this);
}

public sealed class StartBirthActions : GameStateFlagActions
{
    protected override int Flag => GameStateComponentsLookup.StartBirth;

    public void OnStartBirth(GameStateEntity? entity) => OnFlag(entity);
}

public sealed class StartCountDownActions : GameStateFlagActions
{
    protected override int Flag => GameStateComponentsLookup.StartCountDown;

    public void OnStartCountDown(GameStateEntity? entity) => OnFlag(entity);
}

public sealed class StartGameActions : GameStateFlagActions
{
    protected override int Flag => GameStateComponentsLookup.StartGame;

    public void OnStartGame(GameStateEntity? entity) => OnFlag(entity);
}

/// <summary>Invokes its scene event once, at the first frame whose game time after the start is <see cref="time"/> or more. A template gives "time" and "action".</summary>
public sealed class GameTimeActions : GameStateFlagActions
{
    public float time;
    private bool _gameStarted;
    /// <summary>
    /// Nothing resets this, so the component fires at most once in its lifetime.
    /// </summary>
    private bool _invoked;

    public bool invoked => _invoked;

    protected override int Flag => GameStateComponentsLookup.StartGame;

    public override void Configure(JsonElement fields)
    {
        base.Configure(fields);
        if (fields.TryGetProperty("time", out var t))
            time = (float)t.GetDouble();
    }

    public void OnStartGame(GameStateEntity? entity) => OnFlag(entity);

    /// <summary>
    /// Replaces the base behaviour: the flag only arms the check in OnUpdate and does not invoke
    /// the action.
    /// </summary>
    protected override void OnFlag(GameStateEntity? entity) => _gameStarted = true;

    protected override void OnUpdate()
    {
        if (!_gameStarted || _invoked)
            return;
        // Both sides are compared as floats. With time 0.1, a game time of exactly 0.1 passes;
        // left as a double it would fall just short of the float's 0.10000000149.
        if ((float)TimerSystemUtil.GetGameTimeAfterStart() >= time)
        {
            // Set before the call, so an action that throws is not tried again next frame.
            _invoked = true;
            action?.Invoke(this);
        }
    }
}
