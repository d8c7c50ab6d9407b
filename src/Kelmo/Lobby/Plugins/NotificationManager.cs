/*
 * Wraps a local-notification package and a plugin object behind one shared manager. Initialize
 * registers the channels, hooks the package's receive event and makes the first channel the
 * default; CreateNotification stamps that default on new notifications, so it belongs after
 * Initialize. Callers fill the notification in, and the property setters write straight into the
 * package's own record, which ScheduleNotification sends together with the channel and id.
 * Arrivals come back as an id and a channel and are rebuilt into a fresh notification for the
 * listeners. Questions about the player's permission go to the plugin by method name.
 */
using System;
using System.Threading;
using KelmoEngine.Sdk;

namespace KelmoMono.Plugin;

/// <summary>
/// The numbers matter: Initialize casts the style to int for the package, so renumbering a member
/// changes what is registered.
/// </summary>
public enum NotificationStyle
{
    None = 0,
    NoSound = 2,
    Default = 3,
    Popup = 4,
}

/// <summary>
/// Passed to the package as its number too, including the negative one.
/// </summary>
public enum PrivacyMode
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>A notification channel.</summary>
public readonly record struct NotificationChannel(string Id, string Name, string Description, bool ShowsBadge, bool ShowLights,
    bool Vibrates, bool HighPriority, NotificationStyle Style, PrivacyMode Privacy, int[]? VibrationPattern)
{
    /// <summary>
    /// Fills the positional values in record order: badge on, lights off, vibration on, high
    /// priority off. The longer constructor takes its booleans in a different order, so use named
    /// arguments when switching between them.
    /// </summary>
    public NotificationChannel(string id, string name, string description)
        : this(id, name, description, true, false, true, false, NotificationStyle.Popup, PrivacyMode.Public, null)
    {
    }

    /// <summary>Every field given, the vibration pattern as the package's 64-bit values.</summary>
    public NotificationChannel(string id, string name, string description, NotificationStyle style, bool highPriority, bool showsBadge,
        bool showLights, bool vibrates, long[]? vibrationPattern, PrivacyMode privacy)
        : this(id, name, description, showsBadge, showLights, vibrates, highPriority, style, privacy,
            vibrationPattern == null ? null : Array.ConvertAll(vibrationPattern, v => (int)v))
    {
    }
}

public interface IGameNotification
{
    int? Id { get; set; }
    string Title { get; set; }
    string Body { get; set; }
    string Subtitle { get; set; }
    string Data { get; set; }
    string Group { get; set; }
    int? BadgeNumber { get; set; }
    bool ShouldAutoCancel { get; set; }
    DateTime? DeliveryTime { get; set; }
    bool Scheduled { get; }
    string SmallIcon { get; set; }
    string LargeIcon { get; set; }
}

/// <summary>A notification over the package's record.</summary>
public sealed class AndroidGameNotification : IGameNotification
{
    internal readonly PackageNotification internalNotification = new();

    public int? Id { get; set; }
    /// <summary>
    /// The channel id sent with the notification. Group reads and writes this same value, so
    /// setting either one redirects the notification to another channel.
    /// </summary>
    public string DeliveredChannel { get; set; } = "";
    /// <summary>
    /// Turns true once a send has returned and stays true afterwards: cancelling goes only to the
    /// package and does not touch this object.
    /// </summary>
    public bool Scheduled { get; private set; }

    /// <summary>
    /// Null text is stored as an empty string, here and in the other text setters below.
    /// </summary>
    public string Title { get => internalNotification.Title; set => internalNotification.Title = value ?? ""; }
    public string Body { get => internalNotification.Text; set => internalNotification.Text = value ?? ""; }
    public string Subtitle { get => internalNotification.Subtitle; set => internalNotification.Subtitle = value ?? ""; }
    public string Data { get => internalNotification.IntentData; set => internalNotification.IntentData = value ?? ""; }
    public string Group { get => DeliveredChannel; set => DeliveredChannel = value ?? ""; }
    public int? BadgeNumber { get => internalNotification.Number; set => internalNotification.Number = value; }
    public bool ShouldAutoCancel { get => internalNotification.ShouldAutoCancel; set => internalNotification.ShouldAutoCancel = value; }
    public string SmallIcon { get => internalNotification.SmallIcon; set => internalNotification.SmallIcon = value ?? ""; }
    public string LargeIcon { get => internalNotification.LargeIcon; set => internalNotification.LargeIcon = value ?? ""; }

    /// <summary>
    /// Not symmetric: an unset time reads as null, but assigning null throws. Copying the value
    /// from a notification without a time therefore needs a null check first.
    /// </summary>
    public DateTime? DeliveryTime
    {
        get => internalNotification.FireTime == default ? null : internalNotification.FireTime;
        set => internalNotification.FireTime = value ?? throw new ArgumentNullException(nameof(value), "a delivery time must be given");
    }

    internal void OnScheduled() => Scheduled = true;
}

/// <summary>
/// The program's local notifications: channels registered once, notifications scheduled and
/// cancelled through the package, those that arrive while the application runs passed to listeners,
/// and whether the player allows them. On the desktop the package and the plugin are stand-ins.
/// </summary>
public sealed class NotificationManager
{
    private static NotificationManager? _instance;

    /// <summary>
    /// Delegates are immutable, so a change swaps in a whole new list; null means no listeners.
    /// </summary>
    private Action<IGameNotification>? _onReceived;
    private bool initialize;
    private string defaultChannelId = "";
    private readonly LocalNotifications _package;
    private readonly AndroidObject _notificationsUtils;

    internal NotificationManager(LocalNotifications package, AndroidObject notificationsUtils)
    {
        _package = package;
        _notificationsUtils = notificationsUtils;
    }

    public static NotificationManager sharedInstance => _instance ??= new NotificationManager(LocalNotifications.Shared, NotificationsUtils.Shared);

    /// <summary>Listeners of notifications received while the application runs; safe to change from any thread.</summary>
    public event Action<IGameNotification> OnNotificationReceived
    {
        add
        {
            Action<IGameNotification>? seen, next;
            do
            {
                seen = _onReceived;
                // The swap succeeds only if the field still holds the list this pass started from.
                // If another thread added its handler in between, the loop rereads and combines
                // again, so neither handler is lost.
                next = (Action<IGameNotification>?)Delegate.Combine(seen, value);
            } while (Interlocked.CompareExchange(ref _onReceived, next, seen) != seen);
        }
        remove
        {
            Action<IGameNotification>? seen, next;
            do
            {
                seen = _onReceived;
                next = (Action<IGameNotification>?)Delegate.Remove(seen, value);
            } while (Interlocked.CompareExchange(ref _onReceived, next, seen) != seen);
        }
    }

    public string defaultChannel => defaultChannelId;

    /// <summary>
    /// Only the first call takes effect; later channel lists are ignored, though a null array
    /// throws every time. An empty array also uses up that one call and leaves the default channel
    /// id empty.
    /// </summary>
    public void Initialize(NotificationChannel[] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        if (initialize)
            return;
        // Set before the subscription so that a second call cannot hook the callback twice and
        // deliver each arrival twice.
        initialize = true;
        _package.NotificationReceived += ReceivedNotificationCallback;
        foreach (var c in channels)
        {
            _package.RegisterChannel(new NotificationChannelSpec(c.Id, c.Name, c.Description, (int)c.Style, c.HighPriority, c.ShowsBadge,
                c.ShowLights, c.Vibrates, c.VibrationPattern == null ? null : Array.ConvertAll(c.VibrationPattern, v => (long)v), (int)c.Privacy));
        }
        // The order of the array matters: its first entry becomes the default. Notifications
        // created earlier keep the channel id they were given then.
        if (channels.Length > 0)
            defaultChannelId = channels[0].Id;
    }

    public IGameNotification CreateNotification() => new AndroidGameNotification { DeliveredChannel = defaultChannelId };

    public void ScheduleNotification(IGameNotification notification)
    {
        if (notification == null)
            throw new ArgumentNullException(nameof(notification));
        if (notification is not AndroidGameNotification android)
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't an AndroidGameNotification.");
        // The variable's static type selects the overload below, so this call does not recurse.
        ScheduleNotification(android);
    }

    public void ScheduleNotification(AndroidGameNotification gameNotification)
    {
        if (gameNotification == null)
            throw new ArgumentNullException(nameof(gameNotification));
        // Any id that is set counts as explicit, 0 included. Without one, the id the package
        // returns is stored in the notification, so scheduling the same object again sends it
        // under that same id, and callers can pass it to the Remove methods.
        if (gameNotification.Id is { } id)
            _package.SendNotificationWithExplicitID(gameNotification.internalNotification, gameNotification.DeliveredChannel, id);
        else
            gameNotification.Id = _package.SendNotification(gameNotification.internalNotification, gameNotification.DeliveredChannel);
        // Comes after the send, so a send that throws leaves Scheduled unchanged.
        gameNotification.OnScheduled();
    }

    public void RemoveAllDeliveredNotifications() => _package.CancelAllDisplayedNotifications();
    public void RemoveDeliveredNotification(int id) => _package.CancelDisplayedNotification(id);
    public void RemoveScheduledNotification(int id) => _package.CancelNotification(id);
    public void RemoveAllScheduledNotifications() => _package.CancelAllNotifications();

    public bool IsNotificationEnabled()
    {
        // The cast gives null for a missing activity or one of another type; the plugin object is
        // then passed in place of the application context, so the argument is never null.
        var activity = AndroidSupport.sharedInstance.Activity as PlayerActivity;
        return _notificationsUtils.Call<bool>("isNotificationEnabled", (object?)activity?.ApplicationContext ?? _notificationsUtils);
    }

    public bool CheckNotificationEnabled() => IsNotificationEnabled();

    /// <summary>
    /// Passes the activity itself, not its application context as the check above does, with the
    /// same fallback to the plugin object.
    /// </summary>
    public void OpenPush() => _notificationsUtils.Call("openPush", (object?)AndroidSupport.sharedInstance.Activity ?? _notificationsUtils);

    public void GoNotificationSetting()
    {
        if (!IsNotificationEnabled())
            OpenPush();
    }

    private void ReceivedNotificationCallback(int id, string channel)
    {
        // The package reports only an id and a channel, so title, body and the other texts are not
        // filled in from the arrival, and Scheduled is false. Group replaces the default channel
        // set by CreateNotification.
        var notification = CreateNotification();
        notification.Id = id;
        notification.Group = channel;
        // Listeners run synchronously on the thread that raised the package's event, and an
        // exception in one keeps the later ones from being called.
        _onReceived?.Invoke(notification);
    }
}
