using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoEngine.Timeline;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoMono.Timeline.CustomTimeline;
using KelmoMono.Utils;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Plays the timelines the simulation marks on entities: a director per trigger, reused by asset
/// name once stopped, bound to the caster's and target's scene objects and placed at the entity.
/// Main thread only; an asset load resumes on the main thread in a later frame.
/// </summary>
public sealed partial class TimelineController : BaseGameController, IUpdate
{
    public const string Caster = "Caster";
    public const string Target = "Target";

    // Room for what a round keeps playing at once, so a start or stop after the first ones grows nothing.
    private const int ExpectedDirectors = 32;

    // Stopped directors with their timeline names, the one stopped last at the end; few enough to search in
    // place, and one list for every name, so a name's first stop makes nothing of its own.
    private readonly List<Pooled> _directorPool = new(ExpectedDirectors);
    private readonly List<Playing> _playingDirectorList = new(ExpectedDirectors);
    private readonly List<Playing> _updateScratch = new(ExpectedDirectors);
    // Every director this battle made or took, by the timeline name it plays; one stop handler serves them all.
    private readonly Dictionary<PlayableDirector, string> _names = new(ExpectedDirectors, ReferenceEqualityComparer.Instance);
    // The directors whose stop handler is attached now: those out of the pool.
    private readonly HashSet<PlayableDirector> _listening = new(ExpectedDirectors, ReferenceEqualityComparer.Instance);
    // Loads in flight per creation index, and stops that arrived for them meanwhile.
    private readonly Dictionary<int, int> _loading = new();
    private readonly Dictionary<int, int> _stopsWhileLoading = new();
    private IAssetService? _assetService;
    private IViewService? _viewService;
    // Bumped at every terminate: a load that completes for an earlier battle finds a newer value.
    private int _generation;

    private readonly Action<GameEntity?> _onTrigger;
    private readonly Action<GameEntity?> _onStop;
    private readonly Action<object?> _onDeadTimeline;
    private readonly Action<PlayableDirector> _onDirectorStopped;

    public TimelineController() : this(ManagerScene)
    {
    }

    public TimelineController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onTrigger = OnTriggerTimeline;
        _onStop = OnStopTimeline;
        _onDeadTimeline = OnDeadTimeline;
        _onDirectorStopped = OnDirectorStopped;
    }

    /// <summary>What a director started for an entity plays at.</summary>
    public readonly record struct playingInfo(float _speedScale, int _creationIndex);

    private readonly record struct Playing(PlayableDirector director, playingInfo info);

    private readonly record struct Pooled(string name, PlayableDirector director);

    public int playingCount => _playingDirectorList.Count;

    public int PooledCount(string name)
    {
        var count = 0;
        for (var i = 0; i < _directorPool.Count; i++)
            if (string.Equals(_directorPool[i].name, name, StringComparison.Ordinal))
                count++;
        return count;
    }

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _assetService = services.Get<IAssetService>();
        _viewService = services.Get<IViewService>();
        var center = EventCenter.shareInstance;
        center.SubscribeAnyComponentAddEvent(GameComponentsLookup.TriggerTimeline, _onTrigger);
        center.SubscribeAnyComponentAddEvent(GameComponentsLookup.StopTimeline, _onStop);
        center.SubscribeNormalEvent(NormalEventId.DEAD_TIMELINE, _onDeadTimeline);
    }

    protected override void OnTerminate()
    {
        var center = EventCenter.shareInstance;
        center.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.TriggerTimeline, _onTrigger);
        center.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.StopTimeline, _onStop);
        center.UnsubscribeNormalEvent(NormalEventId.DEAD_TIMELINE, _onDeadTimeline);
        foreach (var director in _listening)
            director.stopped -= _onDirectorStopped;
        _listening.Clear();
        _names.Clear();
        _directorPool.Clear();
        _playingDirectorList.Clear();
        _loading.Clear();
        _stopsWhileLoading.Clear();
        _assetService = null;
        _viewService = null;
        _generation++;
    }

    /// <summary>Moves the manually updated directors on by the frame, at their speed.</summary>
    public void Update(float deltaTime)
    {
        // A director that reaches its end leaves the list while the pass runs.
        _updateScratch.Clear();
        _updateScratch.AddRange(_playingDirectorList);
        for (var i = 0; i < _updateScratch.Count; i++)
        {
            var (director, info) = _updateScratch[i];
            if (director.timeUpdateMode == DirectorUpdateMode.Manual)
                director.Evaluate(deltaTime * info._speedScale);
        }
        _updateScratch.Clear();
    }

    private void OnTriggerTimeline(GameEntity? entity)
    {
        if (entity is not { hasTriggerTimeline: true })
            return;
        var trigger = entity.triggerTimeline;
        if (string.IsNullOrEmpty(trigger.name))
            return;
        _ = StartTimeline(trigger.name, Link(trigger.caster), Link(trigger.target), entity);
    }

    private void OnDeadTimeline(object? argument)
    {
        if (argument is null || argument.GetType() != typeof(TriggerTimelineComponent))
            return;
        var trigger = (TriggerTimelineComponent)argument;
        if (string.IsNullOrEmpty(trigger.name))
            return;
        _ = StartTimeline(trigger.name, Link(trigger.caster), Link(trigger.target), null);
    }

    private SceneObject? Link(int creationIndex) => _viewService?.GetLinkObject(creationIndex);

    private void OnStopTimeline(GameEntity? entity)
    {
        if (entity is not { hasStopTimeline: true })
            return;
        var index = entity.stopTimeline.creationIndex;
        for (var i = 0; i < _playingDirectorList.Count; i++)
        {
            var (director, info) = _playingDirectorList[i];
            if (info._creationIndex != index)
                continue;
            ClearCasterAndTarget(director);
            if (director.extrapolationMode == DirectorWrapMode.None)
                director.time = director.duration - EngineTime.deltaTime;
            else
                director.Stop();
            return;
        }
        // Not playing yet: its asset is still loading, so the stop waits for it.
        if (_loading.TryGetValue(index, out var loads) && loads > _stopsWhileLoading.GetValueOrDefault(index))
            _stopsWhileLoading[index] = _stopsWhileLoading.GetValueOrDefault(index) + 1;
    }

    private static void ClearCasterAndTarget(PlayableDirector director)
    {
        var outputs = director.playableAsset?.outputs;
        if (outputs == null)
            return;
        for (var i = 0; i < outputs.Count; i++)
        {
            var (stream, track) = outputs[i];
            if (track is AnimationTrack or ActivationTrack && stream is Caster or Target
                || track is ICustomTargetTrack { TargetType: not EnumEffectTargetType.None })
                director.ClearGenericBinding(track);
        }
    }
}
