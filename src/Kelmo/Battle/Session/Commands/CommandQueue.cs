using System;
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
    // Ticks in the order they first received an input: never rely on the map's order. A dequeued tick
    // stays here, marked stale, until the stale ones are half the list: taking ticks out one by one
    // must not shift the whole list each time.
    private readonly List<uint> _tickOrder = new();
    private readonly HashSet<uint> _staleTicks = new();
    // Made once: a method group passed as a predicate would be a new delegate at every drop.
    private readonly Predicate<uint> _isStale;

    public CommandQueue() => _isStale = _staleTicks.Contains;

    public bool IsEmpty => tickCommandMap.Count == 0;

    /// <summary>The queued ticks in the order they first received an input.</summary>
    public IReadOnlyList<uint> Ticks
    {
        get
        {
            DropStaleTicks();
            return _tickOrder;
        }
    }

    public void Enqueue(TickActorInput input)
    {
        if (!tickCommandMap.TryGetValue(input.tick, out var list))
        {
            list = KelmoEngine.CachePool.CacheManager.Get<ReusableList<TickActorInput>>();
            tickCommandMap.Add(input.tick, list);
            // A tick filed again after it was taken out: rare (a late input), so its old place may cost a scan.
            if (_staleTicks.Remove(input.tick))
                _tickOrder.Remove(input.tick);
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
        _staleTicks.Add(tick);
        if (_staleTicks.Count * 2 > _tickOrder.Count)
            DropStaleTicks();
        return list;
    }

    private void DropStaleTicks()
    {
        _tickOrder.RemoveAll(_isStale);
        _staleTicks.Clear();
    }

    /// <summary>Gives every input back to the pool (with its command) and empties the queue.</summary>
    public void Reset()
    {
        DropStaleTicks();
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
        DropStaleTicks();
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
    /// as it was. Linear in the data: each tick is checked against the map as it is filed.
    /// </summary>
    public bool Deserialize(Deserializer reader)
    {
        if (!reader.TryGetInt(out var tickCount) || tickCount < 0 || tickCount > reader.AvailableBytes / MinTickBytes)
            return Refuse("tick count");
        DropStaleTicks();
        var firstRead = _tickOrder.Count;
        // Sized for what the bytes can hold with one input a tick, so a hostile count cannot reserve more.
        var expected = Math.Min(tickCount, reader.AvailableBytes / (MinTickBytes + MinInputBytes));
        tickCommandMap.EnsureCapacity(tickCommandMap.Count + expected);
        _tickOrder.Capacity = Math.Max(_tickOrder.Capacity, firstRead + expected);
        for (var i = 0; i < tickCount; i++)
        {
            if (!ReadTick(reader))
            {
                ForgetFrom(firstRead);
                return false;
            }
        }
        return true;
    }

    private bool ReadTick(Deserializer reader)
    {
        if (reader.AvailableBytes < MinTickBytes)
            return Refuse("tick header");
        var tick = reader.GetUInt();
        var count = reader.GetInt();
        if (count < 0 || count > reader.AvailableBytes / MinInputBytes)
            return Refuse("input count");
        if (tickCommandMap.ContainsKey(tick))
            return Refuse("repeated tick");
        var inputs = KelmoEngine.CachePool.CacheManager.Get<ReusableList<TickActorInput>>();
        // Exactly as long as the tick needs: a list grown by doubling would hold twice the file.
        inputs.Capacity = Math.Max(inputs.Capacity, count);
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
        tickCommandMap.Add(tick, inputs);
        _tickOrder.Add(tick);
        return true;
    }

    // Takes back the ticks that one refused read filed, from their first place in the order.
    private void ForgetFrom(int firstRead)
    {
        for (var i = firstRead; i < _tickOrder.Count; i++)
        {
            tickCommandMap.Remove(_tickOrder[i], out var inputs);
            RecycleAll(inputs!);
        }
        _tickOrder.RemoveRange(firstRead, _tickOrder.Count - firstRead);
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
