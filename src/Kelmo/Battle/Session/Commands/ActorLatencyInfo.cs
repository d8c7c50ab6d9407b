using System.Collections.Generic;

namespace KelmoLogic.Command;

/// <summary>When one actor's latest command of each class passed each station, in local 100-ns ticks.</summary>
public sealed class ActorLatencyInfo
{
    public uint actorId;
    public readonly SortedDictionary<string, long> initialTimestamps = new(System.StringComparer.Ordinal);
    public readonly SortedDictionary<string, long> networkTimestamps = new(System.StringComparer.Ordinal);
    public readonly SortedDictionary<string, long> displayUpdateTimestamps = new(System.StringComparer.Ordinal);
    public readonly SortedDictionary<string, long> commandExecuteTimestamps = new(System.StringComparer.Ordinal);
}
