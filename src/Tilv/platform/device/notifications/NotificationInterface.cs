namespace Tilv;

/// <summary>How often a reminder comes back.</summary>
public enum NotificationRepeatType { eNone, eDay, eWeek, eMonth }

/// <summary>One platform's way of scheduling reminders.</summary>
public interface NotificationInterface
{
    /// <summary>Prepares the platform.</summary>
    void Init();

    /// <summary>Cancels every reminder.</summary>
    void CleanNotification();

    /// <summary>Cancels one reminder.</summary>
    void CancelNotification(int id);

    /// <summary>Schedules a reminder some seconds ahead, and gives its id.</summary>
    int NotificationMessage(string? message, float delay, int repeatType);
}
