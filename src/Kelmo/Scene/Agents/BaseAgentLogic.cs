using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoMono.Agents;

/// <summary>
/// The base of every game's agent logic: its role, the reward and episode callbacks its agent binds, the
/// time it started, its actor's button masks and the commits of its battle. A game's logic sets up its
/// groups in <see cref="OnBound"/> with <see cref="KeepFixedIndexList{T}"/> and its events with
/// <see cref="SubscribeNormalEvent"/>, so that its release drops them all; a released logic is never
/// called again by the agent it had. Given back to the logic's pool it is reset to as made and serves the
/// next role of its kind: a game's logic keeps nothing from one role to the next beyond what
/// <see cref="OnBound"/> and <see cref="OnEpisodeReset"/> set again, or clears it in <see cref="OnReset"/>.
/// </summary>
public abstract class BaseAgentLogic : IAgentLogic, KelmoLogic.CachePool.IReset
{
    public const int MaxPlayerCount = 8;

    private readonly List<(int EventId, Action<object?> Callback)> _events = new();
    // Kept from one role to the next, so that the next role's lists follow their groups through the same slots.
    private readonly List<IFollowsGroup> _follows = new();
    private int _following;
    private readonly EcsContextEntityChanged _onSelfDestroyed;
    private readonly List<byte> _buttonMasks = new();
    private bool _buttonMasksRead;
    private GameEntity? _watched;
    // Heard from role to role: watching the next role subscribes nothing, where an entity's own event copied its
    // handlers at every role.
    private GameContext? _heard;
    private bool _released;

    protected BaseAgentLogic() => _onSelfDestroyed = OnSelfDestroyed;

    public GameEntity? self { get; set; }
    public Action<float>? SetReward { get; set; }
    public Action<float>? AddReward { get; set; }
    public Action? EndEpisode { get; set; }

    /// <summary>The game time at <see cref="OnInit"/>.</summary>
    public Fix64 bornTime;

    /// <summary>The battle the logic plays in; set before <see cref="OnBound"/>.</summary>
    protected BTBattle? battle { get; private set; }

    public bool IsReleased => _released;

    /// <summary>The masks of the role's actor's button mappings, in group order, read on first use.</summary>
    public List<byte> buttonMasks
    {
        get
        {
            if (!_buttonMasksRead)
            {
                _buttonMasksRead = true;
                ReadButtonMasks(_buttonMasks);
            }
            return _buttonMasks;
        }
    }

    /// <summary>The battle clock now, in seconds.</summary>
    protected Fix64 CurrentTime => battle is { Contexts.gameState.hasTick: true } b ? RoundClock.CurrentTime(b.Contexts.gameState) : Fix64.Zero;

    /// <summary>Binds the logic to its battle, after <see cref="self"/> is set.</summary>
    public void Bind(BTBattle battle)
    {
        this.battle = battle ?? throw new ArgumentNullException(nameof(battle));
        OnBound();
    }

    public abstract string GetResKey();
    public abstract void OnEpisodeReset();
    public abstract void CollectObservations(List<Fix64> observations);
    public abstract void OnActionReceived(List<Fix64> actions);

    public virtual void OnFixedUpdate()
    {
    }

    public void OnInit()
    {
        bornTime = CurrentTime;
        if (self != null && _watched == null && battle != null)
        {
            _watched = self;
            var game = battle.Contexts.game;
            if (ReferenceEquals(_heard, game))
                return;
            if (_heard != null)
                _heard.OnEntityDestroyed -= _onSelfDestroyed;
            _heard = game;
            game.OnEntityDestroyed += _onSelfDestroyed;
        }
    }

    /// <summary>Lets go of the role, the agent's callbacks and every subscription made through the base.</summary>
    public void OnDestroy()
    {
        if (_released)
            return;
        _released = true;
        self = null;
        SetReward = null;
        AddReward = null;
        EndEpisode = null;
        _watched = null;
        for (var i = _events.Count - 1; i >= 0; i--)
            EventCenter.shareInstance.UnsubscribeNormalEvent(_events[i].EventId, _events[i].Callback);
        _events.Clear();
        for (var i = _following - 1; i >= 0; i--)
            _follows[i].Release();
        _following = 0;
    }

    /// <summary>
    /// Back to as made, for the pool: released first where it was not, then unbound, its role's button masks
    /// and start time forgotten, and the game's own fields cleared in <see cref="OnReset"/>.
    /// </summary>
    public void Reset()
    {
        OnDestroy();
        battle = null;
        bornTime = Fix64.Zero;
        _buttonMasks.Clear();
        _buttonMasksRead = false;
        OnReset();
        _released = false;
    }

    /// <summary>Clears what the game's logic keeps from one role to the next; nothing by default.</summary>
    protected virtual void OnReset()
    {
    }

    public bool IsValid() => !_released && self != null && self.hasActorId;

    /// <summary>The role was destroyed: the base forgets it; games may end the episode.</summary>
    protected virtual void OnSelfDestroy(GameEntity entity) => self = null;

    /// <summary>Called once the battle is bound: set up groups and events here.</summary>
    protected virtual void OnBound()
    {
    }

    /// <summary>A joystick command of the role's actor.</summary>
    protected void CommitJoystick(byte data)
    {
        if (self is { hasActorId: true } role)
            battle?.Input?.CommitJoystickCommandData(data, role.actorId.value);
    }

    /// <summary>A button command of the role's actor; 0 is no button down.</summary>
    protected void CommitButton(byte mask)
    {
        if (self is { hasActorId: true } role)
            battle?.Input?.CommitButtonCommandData(mask, role.actorId.value);
    }

    /// <summary>Listens to a normal event until the logic is released.</summary>
    protected void SubscribeNormalEvent(int eventId, Action<object?> callback)
    {
        EventCenter.shareInstance.SubscribeNormalEvent(eventId, callback);
        _events.Add((eventId, callback));
    }

    /// <summary><see cref="RegisterFixedIndexList{T}"/>, followed until the logic is released.</summary>
    protected void KeepFixedIndexList<T>(List<T?> list, EcsGroup<T> group, int maxCount) where T : EcsEntity
    {
        if (_following < _follows.Count && _follows[_following] is FixedIndexSlots<T> kept)
            kept.Follow(list, group, maxCount);
        else if (_following < _follows.Count)
            _follows[_following] = RegisterFixedIndexList(list, group, maxCount);
        else
            _follows.Add(RegisterFixedIndexList(list, group, maxCount));
        _following++;
    }

    /// <summary>Gives each entity of <paramref name="group"/> a stable slot of <paramref name="list"/>, <paramref name="maxCount"/> slots long.</summary>
    public static FixedIndexSlots<T> RegisterFixedIndexList<T>(List<T?> list, EcsGroup<T> group, int maxCount) where T : EcsEntity =>
        new(list, group, maxCount);

    private void OnSelfDestroyed(EcsAnyContext context, EcsEntity entity)
    {
        if (_watched == null || !ReferenceEquals(entity, _watched))
            return;
        _watched = null;
        if (!_released)
            OnSelfDestroy((GameEntity)entity);
    }

    // Made once: every role of every battle reads its masks through the same group.
    private static readonly IEcsMatcher<InputEntity> ButtonMappings = EcsMatcher<InputEntity>.AllOf(InputMatcher.ButtonMapping, InputMatcher.ActorId);

    private void ReadButtonMasks(List<byte> masks)
    {
        if (self is not { hasActorId: true } role || battle == null)
            return;
        foreach (var e in battle.Contexts.input.GetGroup(ButtonMappings))
        {
            if (e.actorId.value == role.actorId.value)
                masks.Add(e.buttonMapping.button);
        }
    }
}
