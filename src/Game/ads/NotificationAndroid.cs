using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The reminder scheduler: registers its channel once per launch, asks for the permission after 90 s of
/// play, and schedules twelve reminders from now whenever play stops (the window loses focus or is minimised, the
/// pause menu opens, the game quits).</summary>
public sealed class NotificationAndroid : Behaviour
{
    public const string channelID = "channel_id";
    const float PermissionDelay = 90f;
    public NotificationChannel? notificationChannel;
    Action? _onSuspend;

    /// <summary>Days ahead and text of each reminder, by identifier 1 to 12.</summary>
    public static readonly (int days, string text)[] Reminders =
    {
        (1, "Expand your supermarket!"), (2, "Make your supermarket thrive!"), (4, "Beat rival supermarkets."),
        (6, "Develop your business model."), (8, "Exploding attractive products!"), (10, "Make your supermarket thrive!"),
        (12, "Beat rival supermarkets."), (15, "Expand your supermarket!"), (18, "Develop your business model."),
        (22, "Beat rival supermarkets."), (26, "Make your supermarket thrive!"), (30, "Develop your business model."),
    };

    static ServiceState State => GameSession.Current.Services;

    public static bool initialized => State.notificationsInitialized;

    /// <summary>The permission request has been answered.</summary>
    public bool PermissionAsked { get; private set; }

    protected override void Start()
    {
        var platform = Runtime.Platform;
        _onSuspend = SendMultipleNotis;
        platform.Suspending += _onSuspend;
        var state = State;
        if (state.notificationsInitialized) return;
        state.notificationsInitialized = true;
        notificationChannel = new NotificationChannel(channelID, "Default Channel", "Generic Notifications", Importance: 4,
            CanShowBadge: false, EnableLights: false, EnableVibration: false, CanBypassDnd: false, LockScreenVisibility: 0);
        state.Notifications.RegisterNotificationChannel(notificationChannel);
        StartTask(RequestNotificationPermission());
    }

    protected override void OnDestroy()
    {
        if (_onSuspend != null) Runtime.Platform.Suspending -= _onSuspend;
        _onSuspend = null;
    }

    IEnumerator RequestNotificationPermission()
    {
        yield return new WaitSeconds(PermissionDelay);
        var service = State.Notifications;
        int status = service.RequestPermission();
        while (status == LocalNotifications.PermissionPending)
        {
            yield return null;
            status = service.RequestPermission();
        }
        PermissionAsked = true;
    }

    public void SendMultipleNotis()
    {
        var service = State.Notifications;
        using var batch = service.Batch();
        service.CancelAllNotifications();
        string title = BuildSettings.product_name;
        var now = Runtime.Platform.LocalNow;
        for (int k = 0; k < Reminders.Length; k++)
            SendNoti(k + 1, now.AddDays(Reminders[k].days), title, Reminders[k].text);
    }

    public void SendNoti(int id, DateTime schedule, string title, string content)
    {
        var service = State.Notifications;
        var notification = new Notification(title, content, "icon_0", "icon_1", schedule, ShowTimestamp: true);
        int sent = service.SendNotification(notification, channelID);
        switch (service.CheckScheduledNotificationStatus(sent, Runtime.Platform.LocalNow))
        {
            case LocalNotifications.StatusUnknown:
                service.SendNotification(notification, channelID);
                break;
            case LocalNotifications.StatusScheduled:
                service.UpdateScheduledNotification(id, notification, channelID);
                break;
            case LocalNotifications.StatusDelivered:
                service.CancelNotification(id);
                break;
        }
    }
}
