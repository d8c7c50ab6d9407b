using System;
using System.Collections.Generic;
using KelmoEngine.Timing;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The clock of the frame sources without a server: a looped game-time timer that turns elapsed time
/// into released ticks at the battle's tick rate. A remainder exactly one tick long waits for the next
/// firing. Main thread only.
/// </summary>
public sealed class LocalTickClock
{
    private readonly HashSet<uint> _tickSet = new();
    private TimerHandle? _updateTimer;
    private TimerScheduler? _timers;
    private double _lastTime;

    public uint frameIndex { get; private set; }
    public float updateDt { get; private set; }
    public float remainTime { get; private set; }
    public bool IsRunning => _updateTimer != null;

    /// <summary>Raised at each firing before new ticks are released.</summary>
    public event Action? BeforeRelease;

    public void Start(TimerScheduler timers, int frameRate, int frameRatio)
    {
        if (frameRate <= 0 || frameRatio <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameRate), "the battle clock needs a positive rate");
        _timers = timers;
        updateDt = 1f / (frameRate * frameRatio);
        _lastTime = timers.Clock.Time;
        _updateTimer = timers.Register(updateDt, OnTimer, isLooped: true);
    }

    /// <summary>One firing with the game time elapsed since the previous one.</summary>
    public void OnUpdate(float deltaTime)
    {
        BeforeRelease?.Invoke();
        remainTime += deltaTime;
        while (remainTime > updateDt)
        {
            remainTime -= updateDt;
            frameIndex++;
            _tickSet.Add(frameIndex);
        }
    }

    public bool TryStepTick(uint tick) => _tickSet.Remove(tick);

    public bool IsReleased(uint tick) => _tickSet.Contains(tick);

    public void Reset()
    {
        frameIndex = 0;
        _tickSet.Clear();
        _updateTimer?.Cancel();
        _updateTimer = null;
        _timers = null;
        updateDt = 0;
        remainTime = 0;
    }

    /// <summary>For tests: a clock with this tick length and no timer.</summary>
    internal void SetUpdateDt(float dt) => updateDt = dt;

    private void OnTimer()
    {
        var now = _timers!.Clock.Time;
        var delta = (float)(now - _lastTime);
        _lastTime = now;
        OnUpdate(delta);
    }
}
