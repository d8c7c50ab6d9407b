using System;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoMono.Listeners;

/// <summary>
/// Plays the dying of its object when the entity is flagged destroyed, then returns the object to the
/// battle's pool. The per-frame part runs whether registered or not: the entity is gone by then.
/// </summary>
public class DeadListener : SceneComponent, IEntityEventListener
{
    public const int DEAD_TIMELINE = 2012;
    public const string Caster = "Caster";
    public const string Target = "Target";

    public static readonly int DYING_HASH = Animator.StringToHash("Dying");
    public static readonly int DEAD_HASH = Animator.StringToHash("Dead");

    public LegacyAnimation? deadAnim;
    public string deadSound = "objectDeadSound";
    private bool _isAnimationEnabled;
    public Animator? animator;
    private bool _isAnimatorEnabled;
    public float destroyTime;
    private float _elapseTime;
    public string timeline = "";
    private GameEntity? _entity;
    private bool _startDying;
    private bool _applicationIsQuitting;
    private IAudioService? _audioService;
    private IGameObjectPoolService? _gameObjectPoolService;
    private readonly Action<GameEntity?> _onDestroyed;

    // Made with the component, so that registering an entity, at a spawn or a comeback, allocates none.
    public DeadListener()
    {
        _onDestroyed = OnDestroyedEvent;
    }

    public GameEntity? Entity => _entity;
    public bool IsDying => _startDying;
    protected bool ApplicationIsQuitting => _applicationIsQuitting;

    public virtual void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _entity = entity;
        _audioService = BattleServices.Get<IAudioService>();
        _gameObjectPoolService = BattleServices.Get<IGameObjectPoolService>();
        EventCenter.shareInstance.SubscribeComponentAddEvent(GameComponentsLookup.Destroyed, _onDestroyed, entity);
    }

    public virtual void UnregisterListeners()
    {
        if (_entity == null)
            return;
        EventCenter.shareInstance.UnsubscribeComponentAddEvent(GameComponentsLookup.Destroyed, _onDestroyed!, _entity);
        _entity = null;
    }

    /// <summary>Stops returning objects while the application shuts the scene down.</summary>
    public void OnApplicationQuit() => _applicationIsQuitting = true;

    private void OnDestroyedEvent(GameEntity? entity)
    {
        if (entity != null)
            OnDestroyed(entity);
    }

    protected virtual void OnDestroyed(GameEntity entity)
    {
        _startDying = true;
        if (!string.IsNullOrEmpty(deadSound))
            _audioService?.PlayOneShotWithConfig(deadSound);
        if (deadAnim != null)
        {
            deadAnim.Play();
            _isAnimationEnabled = true;
        }
        if (animator != null)
        {
            animator.SetTrigger(DYING_HASH);
            _isAnimatorEnabled = true;
        }
        if (!string.IsNullOrEmpty(timeline))
        {
            var record = new TriggerTimelineComponent { name = timeline, caster = entity.creationIndex, target = entity.creationIndex };
            EventCenter.shareInstance.DispatchNormalEvent(DEAD_TIMELINE, record);
        }
    }

    protected override void OnUpdate()
    {
        // PushPool clears the flags, so at most one of these returns the object in a frame.
        if (deadAnim != null && _isAnimationEnabled && !deadAnim.isPlaying)
            PushPool();
        if (animator != null && _isAnimatorEnabled && animator.GetCurrentAnimatorStateInfo(0).shortNameHash == DEAD_HASH)
            PushPool();
        if (!_startDying)
            return;
        _elapseTime += (float)Time.DeltaTime;
        if (destroyTime <= _elapseTime)
            PushPool();
    }

    protected virtual void PushPool()
    {
        if (_applicationIsQuitting)
            return;
        UnregisterListeners();
        var link = SceneObject.GetEntityLink();
        if (link?.entity != null)
        {
            Log.Warn(this, "EntityLink got destroyed but is still linked to " + link.entity);
            link.Unlink();
        }
        _elapseTime = 0;
        _startDying = false;
        _isAnimationEnabled = false;
        _isAnimatorEnabled = false;
        if (_gameObjectPoolService != null)
            _gameObjectPoolService.Recycle(SceneObject);
        else
            SceneObject.SetActive(false);
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
