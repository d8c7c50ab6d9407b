using System.Collections.Generic;
using KelmoEngine.CachePool;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Command;

/// <summary>
/// A battle's inputs filed by tick; the queue owns the inputs in it. Main thread only.
/// Encoded as an int32 tick count, then per tick the uint32 tick, an int32 input count and the inputs.
/// </summary>
public class CommandQueue : ISerializable
{
    // The smallest encoded input: tick, actor, type byte and a one-byte body.
    private const int MinInputBytes = 10;
    private const int MinTickBytes = 8;

    public readonly Dictionary<uint, ReusableList<TickActorInput>> tickCommandMap = new();
    // Ticks in the order they first received an input: never rely on the map's order.
    private readonly List<uint> _tickOrder = new();

    public bool IsEmpty => tickCommandMap.Count == 0;

    public void Enqueue(TickActorInput input)
    {
        if (!tickCommandMap.TryGetValue(input.tick, out var list))
        {
            list = KelmoEngine.CachePool.CacheManager.Get<ReusableList<TickActorInput>>();
            tickCommandMap.Add(input.tick, list);
            _tickOrder.Add(input.tick);
        }
        list.Add(input);
    }

    /// <summary>
    /// Takes the tick's inputs out of the queue, in the order they were enqueued, or none. The caller
    /// owns the list and its inputs; disposing the list gives it back to the pool.
    /// </summary>
    public ReusableList<TickActorInput>? Dequeue(uint tick)
    {
        if (!tickCommandMap.Remove(tick, out var list))
            return null;
        _tickOrder.Remove(tick);
        return list;
    }

    /// <summary>Gives every input back to the pool (with its command) and empties the queue.</summary>
    public void Reset()
    {
        for (var i = 0; i < _tickOrder.Count; i++)
        {
            var list = tickCommandMap[_tickOrder[i]];
            for (var j = 0; j < list.Count; j++)
                KelmoLogic.CachePool.CacheManager.Recycle(list[j]);
            list.Dispose();
        }
        tickCommandMap.Clear();
        _tickOrder.Clear();
    }

    public bool Serialize(Serializer writer)
    {
        writer.Put(_tickOrder.Count);
        for (var i = 0; i < _tickOrder.Count; i++)
        {
            var tick = _tickOrder[i];
            var list = tickCommandMap[tick];
            writer.Put(tick);
            writer.Put(list.Count);
            for (var j = 0; j < list.Count; j++)
            {
                if (!list[j].Serialize(writer))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Adds the encoded ticks to the queue. Short or inconsistent data (counts the remaining bytes cannot
    /// hold, a tick named twice or already queued, an unknown command) answers false and leaves the queue
    /// as it was.
    /// </summary>
    public bool Deserialize(Deserializer reader)
    {
        if (!reader.TryGetInt(out var tickCount) || tickCount < 0 || tickCount > reader.AvailableBytes / MinTickBytes)
            return Refuse("tick count");
        var read = new List<(uint Tick, ReusableList<TickActorInput> Inputs)>(tickCount);
        var ok = true;
        for (var i = 0; i < tickCount && ok; i++)
            ok = ReadTick(reader, read);
        if (ok)
        {
            foreach (var (tick, inputs) in read)
            {
                tickCommandMap.Add(tick, inputs);
                _tickOrder.Add(tick);
            }
            return true;
        }
        foreach (var (_, inputs) in read)
            RecycleAll(inputs);
        return false;
    }

    private bool ReadTick(Deserializer reader, List<(uint Tick, ReusableList<TickActorInput> Inputs)> read)
    {
        if (reader.AvailableBytes < MinTickBytes)
            return Refuse("tick header");
        var tick = reader.GetUInt();
        var count = reader.GetInt();
        if (count < 0 || count > reader.AvailableBytes / MinInputBytes)
            return Refuse("input count");
        if (tickCommandMap.ContainsKey(tick) || read.Exists(entry => entry.Tick == tick))
            return Refuse("repeated tick");
        var inputs = KelmoEngine.CachePool.CacheManager.Get<ReusableList<TickActorInput>>();
        for (var i = 0; i < count; i++)
        {
            var input = KelmoLogic.CachePool.CacheManager.Get<TickActorInput>();
            inputs.Add(input);
            if (!input.Deserialize(reader))
            {
                RecycleAll(inputs);
                return Refuse("input");
            }
        }
        read.Add((tick, inputs));
        return true;
    }

    private static void RecycleAll(ReusableList<TickActorInput> inputs)
    {
        for (var i = 0; i < inputs.Count; i++)
            KelmoLogic.CachePool.CacheManager.Recycle(inputs[i]);
        inputs.Dispose();
    }

    private bool Refuse(string what)
    {
        Log.Error(this, "CommandQueue refused: bad {0}", what);
        return false;
    }
}
