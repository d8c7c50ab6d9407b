using System.Collections.Generic;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The frames whose markers wait for the tick timer, kept by their first tick. One release confirms
/// every tick of each waiting frame, so a frame's ticks become steppable together at the first firing
/// after its marker, whatever the order of messages and timer within a frame.
/// </summary>
public sealed class ReleaseStages
{
    private readonly Queue<uint> _firstTicks = new();
    private int _frameRatio;

    /// <summary>Ticks per frame, one stage each; 0 until a game was prepared.</summary>
    public int Count => _frameRatio;

    /// <summary>Stages for <paramref name="frameRatio"/> ticks a frame, none waiting.</summary>
    public void Create(int frameRatio)
    {
        _frameRatio = frameRatio;
        _firstTicks.Clear();
    }

    /// <summary>The first tick of a frame; dropped while no stages exist (no game was prepared).</summary>
    public bool Put(uint firstTick)
    {
        if (_frameRatio == 0)
            return false;
        _firstTicks.Enqueue(firstTick);
        return true;
    }

    public void Release(HashSet<uint> released)
    {
        while (_firstTicks.TryDequeue(out var first))
        {
            for (var i = 0u; i < (uint)_frameRatio; i++)
                released.Add(first + i);
        }
    }

    /// <summary>The first ticks of the frames waiting, for tests.</summary>
    internal uint[] Waiting() => _firstTicks.ToArray();
}
