using System;

namespace KelmoLogic.Business.Lobby.Gift;

public interface IGiftCondition
{
    GiftConditionType ConditionType { get; }

    bool IsMatch { get; }
}

/// <summary>Ready once the server's clock reaches <see cref="targetTime"/> (server time zone).</summary>
public sealed class TimeGiftCondition : IGiftCondition
{
    private readonly Func<DateTime> _serverNow;

    public TimeGiftCondition(DateTime targetTime, Func<DateTime> serverNow)
    {
        this.targetTime = targetTime;
        _serverNow = serverNow ?? throw new ArgumentNullException(nameof(serverNow));
    }

    public DateTime targetTime;

    /// <summary>Seconds from the server's now to the target, never below 0.</summary>
    public double Seconds => Math.Max(0, (targetTime - _serverNow()).TotalSeconds);

    public GiftConditionType ConditionType => GiftConditionType.Time;

    public bool IsMatch => Seconds <= 0;
}
