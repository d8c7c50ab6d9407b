using System.Collections.Generic;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The ticks of frame markers waiting for the tick timer: stage i holds ticks that are the (i + 1)-th of
/// their frame. One release empties every stage in order, so a frame's ticks become steppable together
/// at the first firing after its marker, whatever the order of messages and timer within a frame.
/// </summary>
public sealed class ReleaseStages
{
    private Queue<uint>[] _stages = System.Array.Empty<Queue<uint>>();

    public int Count => _stages.Length;

    /// <summary>Empty stages, one per tick of a frame; kept queues are reused.</summary>
    public void Create(int frameRatio)
    {
        if (_stages.Length != frameRatio)
        {
            var stages = new Queue<uint>[frameRatio];
            for (var i = 0; i < frameRatio; i++)
                stages[i] = i < _stages.Length ? _stages[i] : new Queue<uint>();
            _stages = stages;
        }
        foreach (var stage in _stages)
            stage.Clear();
    }

    /// <summary>The first tick of a frame; dropped while no stages exist (no game was prepared).</summary>
    public bool Put(uint firstTick)
    {
        if (_stages.Length == 0)
            return false;
        _stages[0].Enqueue(firstTick);
        return true;
    }

    public void Release(HashSet<uint> released)
    {
        for (var i = 0; i < _stages.Length; i++)
        {
            var stage = _stages[i];
            while (stage.Count > 0)
            {
                var tick = stage.Dequeue();
                released.Add(tick);
                if (i + 1 < _stages.Length)
                    _stages[i + 1].Enqueue(tick + 1);
            }
        }
    }

    /// <summary>Ticks waiting in stage <paramref name="index"/>, for tests.</summary>
    internal uint[] Waiting(int index) => _stages[index].ToArray();
}
