using System;
using System.Collections.Generic;
using System.Threading;

namespace KelmoEngine.Sdk;

/// <summary>One channel as the local-notifications package registers it.</summary>
public sealed record NotificationChannelSpec(string Id, string Name, string Description, int Importance, bool CanBypassDnd,
    bool CanShowBadge, bool EnableLights, bool EnableVibration, long[]? VibrationPattern, int LockScreenVisibility);

/// <summary>A notification as the package holds it.</summary>
public sealed class PackageNotification
{
    public string Title = "";
    public string Text = "";
    public string Subtitle = "";
    public string IntentData = "";
    public string Group = "";
    public int? Number;
    public bool ShouldAutoCancel = true;
    public DateTime FireTime;
    public string SmallIcon = "";
    public string LargeIcon = "";
}

/// <summary>
/// The desktop's stand-in for the local-notifications package: channels and notifications are kept
/// in memory and nothing is shown; notifications are always allowed. Thread-safe.
/// </summary>
public sealed class LocalNotifications
{
    private readonly object _gate = new();
    private readonly List<NotificationChannelSpec> _channels = new();
    private readonly Dictionary<int, (PackageNotification Notification, string Channel)> _scheduled = new();
    private readonly HashSet<int> _delivered = new();
    private int _nextId;

    public static LocalNotifications Shared { get; } = new();

    /// <summary>Raised when a notification "arrives" while the application runs: its id and channel.</summary>
    public event Action<int, string>? NotificationReceived;

    public IReadOnlyList<NotificationChannelSpec> Channels
    {
        get { lock (_gate) return _channels.ToArray(); }
    }

    public IReadOnlyCollection<int> Scheduled
    {
        get { lock (_gate) return new List<int>(_scheduled.Keys); }
    }

    public void RegisterChannel(NotificationChannelSpec channel)
    {
        lock (_gate)
            _channels.Add(channel);
    }

    /// <summary>Schedules on a channel and returns the id the package gives it.</summary>
    public int SendNotification(PackageNotification notification, string channel)
    {
        lock (_gate)
        {
            int id = ++_nextId;
            _scheduled[id] = (notification, channel);
            return id;
        }
    }

    public void SendNotificationWithExplicitID(PackageNotification notification, string channel, int id)
    {
        lock (_gate)
        {
            _scheduled[id] = (notification, channel);
            _nextId = Math.Max(_nextId, id);
        }
    }

    /// <summary>The scheduled notification of an id, or none.</summary>
    public PackageNotification? ScheduledNotification(int id)
    {
        lock (_gate)
            return _scheduled.TryGetValue(id, out var entry) ? entry.Notification : null;
    }

    public void CancelNotification(int id)
    {
        lock (_gate)
            _scheduled.Remove(id);
    }

    public void CancelAllNotifications()
    {
        lock (_gate)
            _scheduled.Clear();
    }

    public void CancelDisplayedNotification(int id)
    {
        lock (_gate)
            _delivered.Remove(id);
    }

    public void CancelAllDisplayedNotifications()
    {
        lock (_gate)
            _delivered.Clear();
    }

    /// <summary>Delivers a scheduled notification now, as the platform would at its time.</summary>
    public void Deliver(int id)
    {
        string channel;
        lock (_gate)
        {
            if (!_scheduled.Remove(id, out var entry))
                return;
            _delivered.Add(id);
            channel = entry.Channel;
        }
        NotificationReceived?.Invoke(id, channel);
    }
}

/// <summary>The stand-in of the plugin class that asks whether notifications are allowed and opens their settings.</summary>
public sealed class NotificationsUtils : AndroidObject
{
    private int _opened;

    public static NotificationsUtils Shared { get; } = new();

    /// <summary>How often the settings were opened.</summary>
    public int Opened => Volatile.Read(ref _opened);

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "isNotificationEnabled":
                Arg<AndroidObject>(args, 0, method);
                return true;
            case "openPush":
                Arg<AndroidObject>(args, 0, method);
                Interlocked.Increment(ref _opened);
                return null;
            default:
                throw Unknown(nameof(NotificationsUtils), method);
        }
    }
}
