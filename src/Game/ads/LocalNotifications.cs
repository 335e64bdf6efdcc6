using System.Text.Json;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>A notification channel as the notification service registers it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, bool CanShowBadge,
    bool EnableLights, bool EnableVibration, bool CanBypassDnd, int LockScreenVisibility);

/// <summary>One reminder: what it says, its icons and when it fires.</summary>
public sealed record Notification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime, bool ShowTimestamp);

/// <summary>A reminder the service holds, under its identifier.</summary>
public sealed record ScheduledNotification(int Id, string Channel, Notification Notification);

/// <summary>The local notification service of the desktop: it keeps the schedule in a file (or in memory without
/// one) and reports each reminder's status from it, delivered once its fire time has passed. Nothing pops up on
/// the desktop; the schedule is what another launch, a test or a player can read.</summary>
public sealed class LocalNotifications
{
    public const int StatusUnknown = 0;
    public const int StatusScheduled = 1;
    public const int StatusDelivered = 2;
    public const int PermissionAllowed = 1;
    public const int PermissionPending = 4;
    public const string FileName = "reminders.json";

    readonly string? _path;
    readonly List<ScheduledNotification> _scheduled = new();
    readonly Dictionary<string, NotificationChannel> _channels = new();
    int _nextId = 1;
    int _batches;
    bool _unsaved;

    /// <summary>A service keeping its schedule in <paramref name="path"/>, read back if it holds one; in memory when null.</summary>
    public LocalNotifications(string? path)
    {
        _path = path;
        if (path == null || !File.Exists(path)) return;
        try
        {
            var saved = JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(path));
            if (saved == null) return;
            foreach (var s in saved)
                if (s?.Notification != null && s.Channel != null)
                {
                    _scheduled.Add(s);
                    _nextId = Math.Max(_nextId, s.Id + 1);
                }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"the reminder schedule {path} is not readable ({e.Message}); starting an empty one");
        }
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public IReadOnlyCollection<NotificationChannel> Channels => _channels.Values;

    public void RegisterNotificationChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public void CancelAllNotifications()
    {
        _scheduled.Clear();
        _nextId = 1;
        Save();
    }

    /// <summary>Schedules <paramref name="notification"/> on <paramref name="channel"/> and gives its identifier.</summary>
    public int SendNotification(Notification notification, string channel)
    {
        int id = _nextId++;
        _scheduled.Add(new ScheduledNotification(id, channel, notification));
        Save();
        return id;
    }

    /// <summary>Unknown (no record), scheduled, or delivered once its fire time is at or before <paramref name="now"/>.</summary>
    public int CheckScheduledNotificationStatus(int id, DateTime now)
    {
        int k = IndexOf(id);
        if (k < 0) return StatusUnknown;
        return _scheduled[k].Notification.FireTime <= now ? StatusDelivered : StatusScheduled;
    }

    public void UpdateScheduledNotification(int id, Notification notification, string channel)
    {
        int k = IndexOf(id);
        if (k < 0) return;
        _scheduled[k] = new ScheduledNotification(id, channel, notification);
        Save();
    }

    public void CancelNotification(int id)
    {
        int k = IndexOf(id);
        if (k < 0) return;
        _scheduled.RemoveAt(k);
        Save();
    }

    /// <summary>The desktop needs no permission to keep a schedule: the request is granted at once.</summary>
    public int RequestPermission() => PermissionAllowed;

    int IndexOf(int id)
    {
        for (int k = 0; k < _scheduled.Count; k++)
            if (_scheduled[k].Id == id) return k;
        return -1;
    }

    /// <summary>Holds the file's writes until the scope ends: rescheduling all the reminders writes it once.</summary>
    public BatchScope Batch()
    {
        _batches++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope(LocalNotifications service) : IDisposable
    {
        public void Dispose()
        {
            if (--service._batches == 0 && service._unsaved) service.Save();
        }
    }

    // Written whole to a side file and moved over the old one, so a kill leaves one schedule or the other.
    void Save()
    {
        if (_path == null) return;
        _unsaved = _batches > 0;
        if (_unsaved) return;
        try
        {
            string temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_scheduled));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the reminder schedule could not be written to {_path}: {e.Message}");
        }
    }
}
