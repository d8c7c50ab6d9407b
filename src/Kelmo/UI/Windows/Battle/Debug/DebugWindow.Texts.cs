/*
 * Builds the text of the overlay's latency and duration lines. SetLatency keeps a name list for
 * each latency line and writes one field per call, while AppendDurations sorts a whole table into
 * the builder it is given. Both work in buffers that are cleared at the start of each call, so
 * neither may be entered again before it has finished.
 */
using System;
using System.Collections.Generic;
using System.Text;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Battle;

public sealed partial class DebugWindow
{
    // the command types of each latency line, in name order; stamps are only ever added, so a count change says when to look again
    private readonly LatencyLine _network = new(), _display = new(), _execute = new();
    private readonly List<KeyValuePair<string, double>> _durations = new();
    /// <summary>
    /// The name breaks ties because List.Sort is not stable, and equal times could otherwise swap
    /// places between frames. A 2, B 5 and C 2 come out as B, A, C.
    /// </summary>
    private static readonly Comparison<KeyValuePair<string, double>> LongestFirst =
        (a, b) => b.Value != a.Value ? b.Value.CompareTo(a.Value) : string.CompareOrdinal(a.Key, b.Key);

    private sealed class LatencyLine
    {
        public readonly List<string> names = new();
        /// <summary>
        /// No count equals -1, so the first call fills the names.
        /// </summary>
        public int seen = -1;
    }

    private void SetLatency(UiTextField field, LatencyLine line, SortedDictionary<string, long> begin, SortedDictionary<string, long> end)
    {
        // Walking a SortedDictionary allocates, so its keys are copied only when the count has
        // changed. In other frames the stamps are looked up by the kept names.
        if (end.Count != line.seen)
        {
            line.names.Clear();
            foreach (var name in end.Keys)
                line.names.Add(name);
            line.seen = end.Count;
        }
        _sbTemp.Clear();
        foreach (var name in line.names)
            if (end.TryGetValue(name, out var stamp) && begin.TryGetValue(name, out var from))
                AppendLatency(_sbTemp, name, stamp - from);
        field.SetText(_sbTemp);
    }

    /// <summary>
    /// A tick is 100 ns, so 10000 make a millisecond. The integer division cuts off the rest:
    /// 169999 ticks read 16ms.
    /// </summary>
    private static void AppendLatency(StringBuilder builder, string name, long ticks) =>
        builder.Append(name).Append(": ").Append(ticks / 10000).Append("ms\n");

    /// <summary>Every entry as "name: Nms\n", the longest first.</summary>
    private void AppendDurations(StringBuilder builder, IReadOnlyDictionary<string, double> durations)
    {
        _durations.Clear();
        foreach (var entry in durations)
            _durations.Add(entry);
        _durations.Sort(LongestFirst);
        foreach (var (name, ms) in _durations)
            builder.Append(System.Globalization.CultureInfo.InvariantCulture, $"{name}: {ms}ms\n");
    }
}
