using KelmoEngine.Engine;

namespace KelmoMono.Utils;

/// <summary>The delayed entry into a battle, kept as a moment on the engine's game clock.</summary>
public static class GameSimulatorUtil
{
    private static float delayEnterTimeMoment;

    /// <summary>Seconds until the entry moment; negative once it has passed. Setting it counts from now.</summary>
    public static float DelayEnterTime
    {
        get => delayEnterTimeMoment - (float)EngineTime.time;
        set => delayEnterTimeMoment = (float)EngineTime.time + value;
    }
}
