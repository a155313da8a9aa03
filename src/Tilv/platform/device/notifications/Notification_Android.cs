/*
 * Numbers reminders from 0 upwards and passes them to the device's scheduler under those ids.
 */
namespace Tilv;

/// <summary>Schedules reminders with the device.</summary>
public sealed class Notification_Android : NotificationInterface
{
    private int notificationIndex = -1;

    /// <inheritdoc/>
    public void Init() { }

    /// <inheritdoc/>
    public void CleanNotification()
    {
        Reminders.CancelAll();
        // An id handed out before this point may soon name a new reminder, so callers should drop
        // theirs.
        notificationIndex = -1;
    }

    /// <inheritdoc/>
    public void CancelNotification(int id)
    {
        // Ignores the -1 that LocalNotificationMgr gives when it has no scheduler.
        if (id >= 0)
            Reminders.Cancel(id);
    }

    /// <inheritdoc/>
    public int NotificationMessage(string? message, float delay, int repeatType)
    {
        // Zero and undefined numbers mean no repeat; 2, for example, is weekly.
        var repeat = (NotificationRepeatType)repeatType switch
        {
            NotificationRepeatType.eDay => ReminderRepeat.Daily,
            NotificationRepeatType.eWeek => ReminderRepeat.Weekly,
            NotificationRepeatType.eMonth => ReminderRepeat.Monthly,
            _ => ReminderRepeat.Never,
        };
        Reminders.Schedule(++notificationIndex, new Reminder("ZOQ!", message ?? "", "app_icon"), delay, repeat);
        return notificationIndex;
    }
}
