/*
 * Turns the director's time into play, process and pause calls on clip behaviours. Each evaluation
 * compares a clip's range with its isActive flag, which is kept on the clip, so play and pause
 * come only on a change. Stopping pauses whatever is still active.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine.Timeline;

/// <summary>
/// A track of clips: every evaluation plays, processes or pauses each clip by whether the director's time lies in
/// it, giving each the track's binding. A stop of the director, or its going, pauses the active clips.
/// </summary>
public class ClipTrack : TimelineTrack
{
    private readonly TimelineClip[] _clips;

    public ClipTrack(string name, IReadOnlyList<TimelineClip> clips) : base(name, Span(clips).start, Span(clips).end)
    {
        _clips = new TimelineClip[clips.Count];
        for (var i = 0; i < _clips.Length; i++)
            _clips[i] = clips[i];
    }

    public IReadOnlyList<TimelineClip> clips => _clips;

    public override void Evaluate(object? binding, double time)
    {
        for (var i = 0; i < _clips.Length; i++)
        {
            var clip = _clips[i];
            if (clip.Covers(time))
            {
                // The behaviour gets clip-local time: at director time 5, a clip starting at 2
                // sees 3.
                var playable = new Playable(time - clip.start, clip.duration);
                if (!clip.isActive)
                {
                    clip.isActive = true;
                    clip.behaviour.OnBehaviourPlay(playable);
                }
                clip.behaviour.ProcessFrame(playable, binding);
            }
            else if (clip.isActive)
                Pause(clip, time);
        }
    }

    public override void OnStop(object? binding)
    {
        for (var i = 0; i < _clips.Length; i++)
        {
            // The director's own time may already be reset to 0 here, so the pause reports the
            // clip's end.
            if (_clips[i].isActive)
                Pause(_clips[i], _clips[i].end);
        }
    }

    private static void Pause(TimelineClip clip, double time)
    {
        clip.isActive = false;
        // Time may have jumped past the clip or looped back before it; for a clip from 2 to 5,
        // time 6 gives 3 and time 0.5 gives 0.
        clip.behaviour.OnBehaviourPause(new Playable(Math.Clamp(time - clip.start, 0, clip.duration), clip.duration));
    }

    private static (double start, double end) Span(IReadOnlyList<TimelineClip> clips)
    {
        // Runs before the constructor body, as a base argument, so null must be caught here.
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Count == 0)
            return (0, 0);
        double start = double.MaxValue, end = 0;
        foreach (var c in clips)
        {
            start = Math.Min(start, c.start);
            end = Math.Max(end, c.end);
        }
        return (start, end);
    }
}
