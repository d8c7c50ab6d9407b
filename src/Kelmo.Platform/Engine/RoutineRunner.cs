/*
 * Drives coroutine-like routines, each a stack of enumerators whose top one is running. Start
 * lists a routine and advances it at once; Step later advances those whose frame, awaited routine
 * and wait object all permit it. Ending a routine only marks it done and empties its stack, so the
 * list keeps its indices while bodies run. Step alone takes ended routines out, after its pass.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace KelmoEngine.Engine;

/// <summary>Steps the routines of one world once per frame, after the per-frame calls, in start order.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly ITimeSource _time;
    private readonly Action<SceneComponent, Exception> _onFailure;

    internal RoutineRunner(ITimeSource time, Action<SceneComponent, Exception> onFailure)
    {
        _time = time;
        _onFailure = onFailure;
    }

    public int Count => _routines.Count;

    internal Routine Start(SceneComponent owner, IEnumerator body, Routine? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
            throw new InvalidOperationException("a routine needs an active object: " + owner);
        Routine routine;
        // A routine that is still listed must not be reused: adding it again would put it in the
        // list twice and step it twice a frame.
        if (reuse is { IsDone: true, Listed: false } && reuse.Owner == owner)
        {
            reuse.Restart(body);
            routine = reuse;
        }
        else
        {
            routine = new Routine(owner, body);
        }
        // Listed before its first run, so StopAll called from inside the body finds it.
        routine.Listed = true;
        _routines.Add(routine);
        // The body runs at once up to its first yield.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine == null || routine.IsDone)
            return;
        Finish(routine);
    }

    internal void StopAll(SceneComponent owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner && !_routines[i].IsDone)
                Finish(_routines[i]);
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal void Step()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone || routine.ResumeFrame > _time.FrameCount)
                continue;
            // A stopped or failed routine counts as done too, so its waiter goes on. If the
            // awaited one stands earlier in the list and ends in this pass, the waiter resumes in
            // the same frame, otherwise in the next.
            if (routine.WaitingFor != null && !routine.WaitingFor.IsDone)
                continue;
            if (routine.Wait != null && !routine.Wait.IsOver(_time))
                continue;
            Advance(routine);
        }
        // Packs the live routines to the front in start order: with A and C done, A B C D becomes
        // B D C D, and the last two are cut. Routines started during the pass are covered as well.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone)
                routine.Listed = false;
            else
                _routines[kept++] = routine;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Advance(Routine routine)
    {
        routine.Wait = null;
        routine.WaitingFor = null;
        while (routine.Stack.Count > 0)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Finish(routine);
                _onFailure(routine.Owner, e);
                return;
            }
            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and the Pop below would throw.
            if (routine.IsDone)
                return;
            if (!moved)
            {
                // The enclosing enumerator goes on in the same frame; a finished nested one costs
                // no extra wait.
                routine.Stack.Pop();
                continue;
            }
            // A yielded object that matches no case acts like null and waits one frame.
            switch (top.Current)
            {
                case null:
                    break;
                case RoutineWait wait:
                    wait.Begin(_time);
                    routine.Wait = wait;
                    break;
                case Routine other:
                    routine.WaitingFor = other;
                    break;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    // Continues the while loop, so the nested enumerator runs to its own first
                    // yield in this frame.
                    continue;
            }
            // Keeps a routine from advancing twice in one frame: started during the updates of
            // frame 10, it gets 11 and the Step of frame 10 passes over it. Even a wait of zero
            // seconds therefore lasts until the next frame.
            routine.ResumeFrame = _time.FrameCount + 1;
            return;
        }
        routine.IsDone = true;
    }

    private static void Finish(Routine routine)
    {
        routine.IsDone = true;
        routine.Stack.Clear();
        routine.Wait = null;
        routine.WaitingFor = null;
    }
}
