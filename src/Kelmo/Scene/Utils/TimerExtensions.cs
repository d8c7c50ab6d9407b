using System;
using KelmoEngine.Engine;
using KelmoEngine.Timing;

namespace KelmoMono.Utils;

/// <summary>Timers owned by a scene component: they end with the owner's scene object.</summary>
public static class TimerExtensions
{
    /// <summary>
    /// Calls <paramref name="callback"/> with the timer's duration and no parameter after
    /// <paramref name="duration"/> seconds (and every further duration when looped), until the owner goes.
    /// </summary>
    public static TimerHandle AttachTimer(this SceneComponent owner, float duration, Action<float, object?> callback,
        bool isLooped = false, bool useRealTime = false, TimerScheduler? scheduler = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        TimerHandle? handle = null;
        handle = (scheduler ?? TimerScheduler.Main).Register(duration, () =>
        {
            if (owner.IsDestroyed || owner.SceneObject.IsDestroyed)
            {
                handle!.Cancel();
                return;
            }
            callback(duration, null);
        }, isLooped, useRealTime);
        return handle;
    }
}
