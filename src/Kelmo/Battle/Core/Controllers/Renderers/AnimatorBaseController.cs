using System;
using System.Collections.Generic;
using KelmoEngine.Animation;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Keeps the animation state of every player's scene object at hand, so that a mini-game can
/// drive its players' animations from entity events in <see cref="RegisterEvent"/>.
/// </summary>
public class AnimatorBaseController : BaseGameController
{
    private readonly EcsGroupChanged<GameEntity> _onAdded;
    private readonly EcsGroupChanged<GameEntity> _onRemoved;
    protected IViewService? _viewService;
    protected EcsGroup<GameEntity>? _players;
    protected readonly Dictionary<int, Animator> _animators = new();

    public AnimatorBaseController() : this(ManagerScene)
    {
    }

    public AnimatorBaseController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onAdded = OnEntityAdded;
        _onRemoved = OnEntityRemoved;
    }

    /// <summary>The animation state of the player's object; none when it has none.</summary>
    public Animator? GetAnimator(int creationIndex) => _animators.TryGetValue(creationIndex, out var a) ? a : null;

    protected override void OnInitialize()
    {
        _viewService = _gameSimulator!.GetServices().Get<IViewService>();
        _players = Contexts.sharedInstance.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.AssetLoaded));
        _players.OnEntityAdded += _onAdded;
        _players.OnEntityRemoved += _onRemoved;
        RegisterEvent();
    }

    protected override void OnTerminate()
    {
        UnregisterEvent();
        if (_players != null)
        {
            _players.OnEntityAdded -= _onAdded;
            _players.OnEntityRemoved -= _onRemoved;
        }
        _players = null;
        _viewService = null;
    }

    /// <summary>Subclasses subscribe to the events that drive their animations here.</summary>
    protected virtual void RegisterEvent()
    {
    }

    protected virtual void UnregisterEvent()
    {
    }

    private void OnEntityAdded(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        var animator = _viewService?.GetLinkObject(entity.creationIndex)?.GetComponentInChildren<Animator>(true);
        if (animator == null)
            return;
        // entering twice without leaving is the caller's error; the first animator stays
        if (!_animators.TryAdd(entity.creationIndex, animator))
            Log.Error(this, "Entity {0} entered the animator group twice", entity.creationIndex);
    }

    private void OnEntityRemoved(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component) =>
        _animators.Remove(entity.creationIndex);
}
