/*
 * Turns changes among the living players into bar requests, placements and timed removals, all
 * keyed by the entity's creation index. ShowBar reserves an entry and dispatches ADD_HUD_VIEW; the
 * view comes back through OnViewCreated, at once or later, and Created either stores it or hands
 * it back. RemoveBar starts a timer, and OnRemovalDue then drops the entry and dispatches
 * REMOVE_HUD_VIEW. Update moves the finished bars in between.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.Business;
using KelmoLogic.CachePool;
using KelmoLogic.UI.Battle;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Decides which players get a bar of hit points or lives above their character and for how
/// long, and keeps each bar above its character every frame. The local player's bar stays while
/// the player lives; another player's shows for a while after it lost something.
/// </summary>
public sealed partial class PlayerInfoHudController : BaseGameController, IUpdate
{
    public const float Height = 2.2f;
    public const int LIFE_HUD_TYPE_HP = 1;
    public const int LIFE_HUD_TYPE_LEFT_LIFE = 2;

    private readonly float _showInDistance;
    private readonly TimerScheduler _timers;
    /// <summary>
    /// No entry means no bar, a null entry means a bar was requested but is not created yet, and a
    /// view means the bar exists.
    /// </summary>
    private readonly Dictionary<int, PlayerInfoView?> _views = new();
    // one pending removal per bar, so a stale timer never takes a later bar of the same player
    private readonly Dictionary<int, BarRemoval> _removals = new();
    // removals that fired or were cancelled, kept with their timers for the next bars
    private readonly Stack<BarRemoval> _freeRemovals = new();
    private readonly EcsGroupChanged<GameEntity> _onPlayerAdded;
    private readonly EcsGroupChanged<GameEntity> _onPlayerRemoved;
    private readonly Action<GameEntity?> _onHpChanged;
    private readonly AddHudViewCallback _onViewCreated;
    private ActorContext? _actorContext;
    private GameContext? _gameContext;
    private IViewService? _viewService;
    private EcsGroup<GameEntity>? _players;
    private int _lifeHudType;
    private int _roundLife;
    private int _lifeHp;
    /// <summary>
    /// How long another player's bar stays after its creation. Zero when the setting is missing, so
    /// the bar is then removed with no delay.
    /// </summary>
    private Fix64 _hideTime;
    /// <summary>
    /// Remembers that the hit point event was subscribed, which happens only for LIFE_HUD_TYPE_HP,
    /// so that OnTerminate undoes just what was done.
    /// </summary>
    private bool _hpSubscribed;

    public PlayerInfoHudController(float showInDistance) : this(showInDistance, TimerScheduler.Main)
    {
    }

    public PlayerInfoHudController(float showInDistance, TimerScheduler timers) : this(showInDistance, timers, ManagerScene)
    {
    }

    /// <param name="currentScene">Where the battle is found: the simulator's own scene for the controllers it adds.</param>
    public PlayerInfoHudController(float showInDistance, Func<IGameScene?> currentScene) : this(showInDistance, TimerScheduler.Main, currentScene)
    {
    }

    public PlayerInfoHudController(float showInDistance, TimerScheduler timers, Func<IGameScene?> currentScene) : base(currentScene)
    {
        _showInDistance = showInDistance;
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _onPlayerAdded = OnPlayerAdded;
        _onPlayerRemoved = OnPlayerRemoved;
        _onHpChanged = OnHpChanged;
        _onViewCreated = OnViewCreated;
    }

    /// <summary>The bar of the entity with this creation index: none when it has none or it is still being made.</summary>
    public PlayerInfoView? GetView(int creationIndex) => _views.TryGetValue(creationIndex, out var v) ? v : null;
    public bool HasBar(int creationIndex) => _views.ContainsKey(creationIndex);
    public int barCount => _views.Count;

    protected override void OnInitialize()
    {
        var contexts = Contexts.sharedInstance;
        _actorContext = contexts.actor;
        _gameContext = contexts.game;
        var services = _gameSimulator!.GetServices();
        _viewService = services.Get<IViewService>();
        // Excluding Deaded makes a death raise OnEntityRemoved and a comeback raise OnEntityAdded,
        // even though the entity itself lives on.
        _players = _gameContext.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.AssetLoaded).NoneOf(GameMatcher.Deaded));
        _players.OnEntityAdded += _onPlayerAdded;
        _players.OnEntityRemoved += _onPlayerRemoved;
        var config = services.Get<IConfigService>();
        _lifeHudType = config.Int("lifeHUDType");
        if (_lifeHudType == LIFE_HUD_TYPE_HP)
        {
            EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, _onHpChanged);
            _hpSubscribed = true;
            _lifeHp = config.Int("lifeHP");
        }
        else
        {
            _roundLife = config.Int("roundLife");
        }
        _hideTime = config != null && config.Contains("otherPlayerHudVisableTime") ? config.GetFix64("otherPlayerHudVisableTime") : Fix64.Zero;
    }

    protected override void OnTerminate()
    {
        if (_hpSubscribed)
            EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, _onHpChanged);
        _hpSubscribed = false;
        // Free changes only the timer and the free stack, so _removals can be walked here and is
        // emptied afterwards.
        foreach (var removal in _removals.Values)
            Free(removal);
        _removals.Clear();
        // No REMOVE_HUD_VIEW is sent for these views; HudController resets its whole window in its
        // own OnTerminate.
        _views.Clear();
        if (_players != null)
        {
            _players.OnEntityAdded -= _onPlayerAdded;
            _players.OnEntityRemoved -= _onPlayerRemoved;
        }
        _players = null;
        _viewService = null;
        _actorContext = null;
        // A view created after this point finds no entity in Created and is handed back.
        _gameContext = null;
    }

    public void Update(float deltaTime)
    {
        // PlaceBar must not add or remove entries, since the dictionary is being enumerated.
        foreach (var pair in _views)
            PlaceBar(pair.Key, pair.Value);
    }

    private void OnPlayerAdded(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        if (entity.isLocalPlayer)
        {
            ShowBar(entity);
            return;
        }
        // Other players get a bar here only in the lives mode; in the hit point mode OnHpChanged
        // does it. With a roundLife of 3, a player coming back with 2 lives gets a bar and one
        // with 3 does not.
        if (_lifeHudType != LIFE_HUD_TYPE_LEFT_LIFE || !entity.hasActorId)
            return;
        var actor = _actorContext?.GetEntityWithActorId(entity.actorId.value);
        // only after the player lost at least one life
        if (actor is { hasLifeLeft: true } && actor.lifeLeft.value < _roundLife)
            ShowBar(entity);
    }

    private void OnPlayerRemoved(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        var creationIndex = entity.creationIndex;
        if (_views.TryGetValue(creationIndex, out var view) && view == null)
        {
            // still being made: the creation callback sees the player gone and gives the view back
            _views.Remove(creationIndex);
            return;
        }
        // A delay of 0 also replaces a longer removal already pending, so the bar does not stay
        // over a dead player for the rest of its time.
        RemoveBar(creationIndex, 0);
    }

    private void OnHpChanged(GameEntity? entity)
    {
        if (entity == null || !entity.hasHp)
            return;
        // An existing bar takes the new value but keeps its running removal time. A bar still
        // being made is skipped, because Created reads the current hit points itself.
        if (_views.TryGetValue(entity.creationIndex, out var view))
        {
            if (view != null)
                view.hp = entity.hp.value;
            return;
        }
        // a player that has left the living gets no bar until it comes back
        if (entity.hp.value < _lifeHp && _players != null && _players.ContainsEntity(entity))
            ShowBar(entity);
    }

    private void ShowBar(GameEntity entity)
    {
        if (_views.ContainsKey(entity.creationIndex) || !entity.hasActorId)
            return;
        // Must come before the dispatch: HudController may create the view inside that call, and
        // Created accepts it only if it finds this null entry. The entry also blocks a second
        // request for the same player.
        _views.Add(entity.creationIndex, null);
        var request = CacheManager.Get<PlayerInfoAddHudViewParams>();
        request.hudViewType = typeof(PlayerInfoView);
        request.callback = _onViewCreated;
        // The id is sent and not the entity, because the request may wait for the window and
        // Created has to look up who is there by then.
        request.actorId = entity.actorId.value;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.ADD_HUD_VIEW, request);
    }

    private void OnViewCreated(IHudView hudView, AddHudViewParams param)
    {
        // HudController leaves a request with a callback to the callee, so it goes back to the
        // pool here even if Created throws.
        try
        {
            Created(hudView, param);
        }
        finally
        {
            CacheManager.Recycle(param);
        }
    }

    private void Created(IHudView hudView, AddHudViewParams param)
    {
        // Zero stands for no actor; it is also the value that Reset leaves in a pooled request.
        var actorId = param is PlayerInfoAddHudViewParams request ? request.actorId : 0;
        var entity = actorId == 0 ? null : _gameContext?.GetEntityWithActorId(actorId);
        var view = hudView as PlayerInfoView;
        // the player left meanwhile, or a bar was already made for it
        if (view == null || entity == null || !_views.TryGetValue(entity.creationIndex, out var existing) || existing != null)
        {
            // Sends hudView and not view, which is null when the created object is of another
            // class.
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.REMOVE_HUD_VIEW, hudView);
            return;
        }
        var self = entity.isLocalPlayer;
        view.ShowInDistance = _showInDistance;
        view.self = self;
        // The full value must match what hp counts: with a lifeHP of 100 and a roundLife of 3, the
        // bar is measured against 100 in the hit point mode and against 3 in the lives mode.
        view.maxHp = _lifeHudType == LIFE_HUD_TYPE_HP ? _lifeHp : _roundLife;
        view.showHp = _lifeHudType != 0;
        // Stored before RemoveBar is called below, since that method ignores null entries.
        _views[entity.creationIndex] = view;
        var actor = _actorContext?.GetEntityWithActorId(actorId);
        if (actor != null)
        {
            if (_lifeHudType == LIFE_HUD_TYPE_LEFT_LIFE && actor.hasLifeLeft)
                view.hp = actor.lifeLeft.value;
            else if (_lifeHudType == LIFE_HUD_TYPE_HP && entity.hasHp)
                view.hp = entity.hp.value;
            // Placed at once, so the bar does not have to wait for the next Update to reach its
            // character.
            PlaceBar(entity.creationIndex, view);
        }
        else
        {
            Log.Error(this, "OnPlayerAdd actor is null, id:{0}", actorId);
        }
        // The time runs from the creation of the bar. The local player's bar gets no timer and
        // stays until OnPlayerRemoved.
        if (!self)
            RemoveBar(entity.creationIndex, (double)_hideTime);
    }

    private void RemoveBar(int creationIndex, double delay)
    {
        if (!_views.TryGetValue(creationIndex, out var view) || view == null)
            return;
        // A newer removal replaces the pending one, which keeps one timer per bar.
        if (_removals.Remove(creationIndex, out var pending))
            Free(pending);
        // If a pending removal was just freed, it lies on top of the stack and is taken again
        // here, now with its new delay.
        var removal = _freeRemovals.Count > 0 ? _freeRemovals.Pop() : new BarRemoval(this);
        removal.Start(_timers, creationIndex, view, Math.Max(0, delay));
        _removals[creationIndex] = removal;
    }

    private void OnRemovalDue(BarRemoval removal)
    {
        // Both values are read before Free, which clears the view and releases the object for
        // another bar.
        var creationIndex = removal.creationIndex;
        var view = removal.view;
        _removals.Remove(creationIndex);
        Free(removal);
        // The entry goes only if it still holds the view this wait was started for. It is removed
        // before the dispatch, so handlers already see the player without a bar.
        if (_views.TryGetValue(creationIndex, out var current) && current == view && _views.Remove(creationIndex))
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.REMOVE_HUD_VIEW, view);
    }

    /// <summary>
    /// The caller must also take the removal out of _removals, or the same object would be pending
    /// and free at once.
    /// </summary>
    private void Free(BarRemoval removal)
    {
        removal.Cancel();
        _freeRemovals.Push(removal);
    }

    /// <summary>The wait before one bar goes, made once with its timer and callback, so removing bars allocates nothing.</summary>
    private sealed class BarRemoval
    {
        private readonly PlayerInfoHudController _owner;
        private readonly Action _onDue;
        /// <summary>
        /// Null until the first Start; later bars restart this same timer, whether it fired or was
        /// cancelled.
        /// </summary>
        private TimerHandle? _timer;
        public int creationIndex;
        public PlayerInfoView? view;

        public BarRemoval(PlayerInfoHudController owner)
        {
            _owner = owner;
            _onDue = OnDue;
        }

        public void Start(TimerScheduler timers, int creationIndex, PlayerInfoView view, double delay)
        {
            this.creationIndex = creationIndex;
            this.view = view;
            if (_timer == null)
                _timer = timers.Register(delay, _onDue);
            else
                timers.Restart(_timer, delay);
        }

        /// <summary>
        /// Drops the view so that a pooled removal does not keep it referenced, but keeps the timer
        /// for the next Start.
        /// </summary>
        public void Cancel()
        {
            _timer?.Cancel();
            view = null;
        }

        private void OnDue() => _owner.OnRemovalDue(this);
    }

    private void PlaceBar(int creationIndex, PlayerInfoView? view)
    {
        if (view == null)
            return;
        // Without a living scene object the bar keeps its last place.
        var obj = _viewService?.GetLinkObject(creationIndex);
        if (obj == null || obj.IsDestroyed)
            return;
        var t = obj.Transform;
        var rotation = t.Rotation;
        // The offset follows the character's own up axis. An upright character at height 1 has its
        // bar at 3.2, while one lying on its side has it 2.2 to the side.
        view.WorldPosition = t.Position + Vector3.Transform(Vector3.UnitY, rotation) * Height;
        view.WorldRotation = rotation;
    }
}
