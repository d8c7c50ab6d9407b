using System;
using System.Collections.Generic;

namespace KelmoEngine.Engine;

/// <summary>
/// The fixed order of a frame. Later layers register their per-frame work into a stage
/// (<see cref="FrameStage"/>) instead of relying on the order of scene components.
/// Main thread only. A hook added while its stage runs first runs in the stage's next run; a removed hook never runs again.
/// </summary>
public sealed class FrameLoop
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly List<FrameHook>[] _hooks;
    private readonly FrameHook[][] _snapshots;
    private readonly bool[] _dirty;
    private long _sequence;

    public FrameLoop()
    {
        _hooks = new List<FrameHook>[StageCount];
        _snapshots = new FrameHook[StageCount][];
        _dirty = new bool[StageCount];
        for (var i = 0; i < StageCount; i++)
        {
            _hooks[i] = new List<FrameHook>();
            _snapshots[i] = Array.Empty<FrameHook>();
        }
    }

    /// <summary>Raised when a hook throws; the frame goes on with the next hook.</summary>
    public event Action<FrameHook, Exception>? HookFailed;

    public FrameHook Register(FrameStage stage, Action callback, int order = 0, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if ((uint)stage >= (uint)StageCount)
            throw new ArgumentOutOfRangeException(nameof(stage));
        var hook = new FrameHook(stage, order, _sequence++, callback, name ?? callback.Method.Name);
        var list = _hooks[(int)stage];
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > order)
            at--;
        list.Insert(at, hook);
        _dirty[(int)stage] = true;
        return hook;
    }

    public void Unregister(FrameHook hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (!hook.IsRegistered)
            return;
        hook.IsRegistered = false;
        _hooks[(int)hook.Stage].Remove(hook);
        _dirty[(int)hook.Stage] = true;
    }

    /// <summary>The hooks of a stage in the order they run.</summary>
    public IReadOnlyList<FrameHook> HooksOf(FrameStage stage) => _hooks[(int)stage];

    /// <summary>Runs every hook of one stage.</summary>
    public void RunStage(FrameStage stage)
    {
        var index = (int)stage;
        if (_dirty[index])
        {
            _snapshots[index] = _hooks[index].ToArray();
            _dirty[index] = false;
        }
        var hooks = _snapshots[index];
        for (var i = 0; i < hooks.Length; i++)
        {
            var hook = hooks[i];
            if (!hook.IsRegistered)
                continue;
            try
            {
                hook.Callback();
            }
            catch (Exception e)
            {
                // One faulty hook must not stop the frame for everything after it.
                if (HookFailed != null)
                    HookFailed(hook, e);
                else
                    EngineConsole.LogException(e);
            }
        }
    }

    /// <summary>Runs the stages before drawing, in order.</summary>
    public void RunUpdateStages()
    {
        RunStage(FrameStage.Connections);
        RunStage(FrameStage.Timers);
        RunStage(FrameStage.Dispatch);
        RunStage(FrameStage.Logic);
        RunStage(FrameStage.Behaviours);
    }
}
