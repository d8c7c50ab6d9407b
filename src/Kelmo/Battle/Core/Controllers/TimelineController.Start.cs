/*
 * Starts timelines: StartTimeline takes a stopped director of the name from the pool or loads a
 * new one, binds its tracks, places it at the entity and plays it. When a director stops,
 * OnDirectorStopped hides it and returns it to the pool. BeginLoad and EndLoad bracket the load
 * and share their counters with OnStopTimeline, so a stop that comes during a load takes effect
 * when the load ends. _generation tells battles apart, so a load that outlives its battle leaves
 * the newer state alone.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Timeline;
using KelmoMono.Timeline.CustomTimeline;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoLogic.Core.Controller;

public sealed partial class TimelineController
{
    /// <summary>
    /// The callers discard the task. With a pooled director the method runs through to Play without
    /// suspending; otherwise the rest follows when the load resumes.
    /// </summary>
    private async Task StartTimeline(string name, SceneObject? caster, SceneObject? target, GameEntity? entity)
    {
        var generation = _generation;
        var creationIndex = entity?.creationIndex ?? -1;
        var noted = EngineTime.time;
        var director = TakePooled(name);
        if (director == null)
        {
            var assets = _assetService;
            if (assets == null)
                return;
            SceneObject? created;
            BeginLoad(creationIndex);
            try
            {
                created = await assets.InstantiateAsync(name, true, true);
            }
            catch (Exception e)
            {
                if (generation == _generation)
                    Log.Error(this, "Timeline {0} failed to load: {1}", name, e.Message);
                // A failed load goes on with null instead of returning here, so that EndLoad still
                // takes it off the count.
                created = null;
            }
            // The battle ended while the asset loaded: its controllers are gone, nothing is touched.
            if (generation != _generation)
                return;
            // Comes after the generation check, since OnTerminate has cleared the counters and an
            // entry under this index could belong to a newer battle.
            var stopped = EndLoad(creationIndex);
            director = created?.GetComponent<PlayableDirector>();
            if (director == null)
                return;
            AttachStopHandler(director, name);
            // Skips what the load took: asked for at 10.0 and loaded at 10.4, the timeline begins
            // at 0.4, unless the entity's startup time replaces that below.
            director.time = EngineTime.time - noted;
            if (stopped)
            {
                director.SceneObject.SetActive(false);
                PushToPool(director, name);
                return;
            }
        }
        if (director.SceneObject.IsDestroyed)
            return;
        // Needed for a director from the pool, whose handler came off when it stopped; one just
        // loaded is already in _listening and the call returns at once.
        AttachStopHandler(director, name);
        director.SceneObject.SetActive(true);
        Bind(director, caster, target);
        if (entity != null)
        {
            if (entity.hasPosition)
                director.Transform.Position = MathConverter.Convert(entity.position.value);
            if (entity.hasRotation)
                director.Transform.Rotation = MathConverter.Convert(entity.rotation.value);
            if (entity.hasTimeLineStartupTime)
                director.time = MathConverter.ConvertInline(entity.timeLineStartupTime.value);
            var speed = entity.hasTimeLineSpeedScale ? MathConverter.ConvertInline(entity.timeLineSpeedScale.value) : 1f;
            // A director started without an entity, as OnDeadTimeline does, is not listed, so
            // Update does not evaluate it and OnStopTimeline does not find it.
            _playingDirectorList.Add(new Playing(director, new playingInfo(speed, entity.creationIndex)));
        }
        director.Play();
    }

    private void BeginLoad(int creationIndex)
    {
        if (creationIndex >= 0)
            _loading[creationIndex] = _loading.GetValueOrDefault(creationIndex) + 1;
    }

    /// <summary>Ends one load of the entity; true when a stop arrived for it meanwhile.</summary>
    private bool EndLoad(int creationIndex)
    {
        // With two loads and one stop for an entity, the load that ends first leaves one load,
        // uses up the stop and returns true; the second returns false and plays.
        if (creationIndex < 0 || !_loading.TryGetValue(creationIndex, out var loads))
            return false;
        if (loads <= 1)
            _loading.Remove(creationIndex);
        else
            _loading[creationIndex] = loads - 1;
        if (!_stopsWhileLoading.TryGetValue(creationIndex, out var stops))
            return false;
        if (stops <= 1)
            _stopsWhileLoading.Remove(creationIndex);
        else
            _stopsWhileLoading[creationIndex] = stops - 1;
        return true;
    }

    // The name is kept for the director once, so a reuse allocates nothing.
    private void AttachStopHandler(PlayableDirector director, string name)
    {
        if (!_listening.Add(director))
            return;
        _names.TryAdd(director, name);
        director.stopped += _onDirectorStopped;
    }

    private void OnDirectorStopped(PlayableDirector director)
    {
        if (!director.SceneObject.IsDestroyed)
            director.SceneObject.SetActive(false);
        if (_listening.Remove(director))
            director.stopped -= _onDirectorStopped;
        PushToPool(director, _names[director]);
        for (var i = 0; i < _playingDirectorList.Count; i++)
            if (ReferenceEquals(_playingDirectorList[i].director, director))
            {
                _playingDirectorList.RemoveAt(i);
                break;
            }
    }

    private void PushToPool(PlayableDirector director, string name) => _directorPool.Add(new Pooled(name, director));

    /// <summary>The director of the name stopped last, out of the pool; none when none waits.</summary>
    private PlayableDirector? TakePooled(string name)
    {
        // Searched from the end: with a, b, a in the pool, a request for a takes index 2. Taking
        // the entry out keeps a playing director from being handed out again.
        for (var i = _directorPool.Count - 1; i >= 0; i--)
        {
            var pooled = _directorPool[i];
            if (!string.Equals(pooled.name, name, StringComparison.Ordinal))
                continue;
            _directorPool.RemoveAt(i);
            return pooled.director;
        }
        return null;
    }

    private static void Bind(PlayableDirector director, SceneObject? caster, SceneObject? target)
    {
        var outputs = director.playableAsset?.outputs;
        if (outputs == null)
            return;
        for (var i = 0; i < outputs.Count; i++)
        {
            var (stream, track) = outputs[i];
            var side = stream == Caster ? caster : stream == Target ? target : null;
            switch (track)
            {
                case AnimationTrack when stream is Caster or Target:
                    director.SetGenericBinding(track, side?.GetComponent<Animator>());
                    break;
                case ActivationTrack when stream is Caster or Target:
                    director.SetGenericBinding(track, side);
                    break;
                case ICustomTargetTrack custom when custom.TargetType != EnumEffectTargetType.None:
                    // Custom tracks choose by their own TargetType, whatever the stream's name; a
                    // value other than None and Caster gets the target.
                    director.SetGenericBinding(track, custom.TargetType == EnumEffectTargetType.Caster ? caster : target);
                    break;
            }
        }
    }
}
