using System;
using System.Collections.Generic;

namespace KelmoLogic.Command;

/// <summary>
/// Wall-clock stamps of commands on their way to the simulation, for the debug window only: nothing
/// here is read back by the simulation. Process-wide, main thread only.
/// </summary>
public static class CommandLatencyLog
{
    private static readonly Dictionary<uint, ActorLatencyInfo> _actorLatencyInfos = new();

    public static void CacheInitialTimestamp(uint actorId, string className) =>
        GetActorLatencyInfo(actorId).initialTimestamps[className] = DateTime.Now.Ticks;

    public static void CacheNetworkTimestamp(uint actorId, string className) =>
        GetActorLatencyInfo(actorId).networkTimestamps[className] = DateTime.Now.Ticks;

    public static void CacheDisplayUpdateTimestamp(uint actorId, string className) =>
        GetActorLatencyInfo(actorId).displayUpdateTimestamps[className] = DateTime.Now.Ticks;

    public static void CacheExecuteCommandTimestamp(uint actorId, string className) =>
        GetActorLatencyInfo(actorId).commandExecuteTimestamps[className] = DateTime.Now.Ticks;

    public static ActorLatencyInfo GetActorLatencyInfo(uint actorId)
    {
        if (!_actorLatencyInfos.TryGetValue(actorId, out var info))
        {
            info = new ActorLatencyInfo { actorId = actorId };
            _actorLatencyInfos.Add(actorId, info);
        }
        return info;
    }
}
