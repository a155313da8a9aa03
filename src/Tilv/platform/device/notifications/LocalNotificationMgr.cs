namespace Tilv;

/// <summary>Reminders for a player who is away. All are cancelled when the game comes back to the front.</summary>
public sealed class LocalNotificationMgr : Behaviour
{
    /// <summary>The live instance, or null.</summary>
    public static LocalNotificationMgr? Inst { get; private set; }

    /// <summary>The platform's scheduler.</summary>
    public NotificationInterface? notification { get; set; }

    /// <summary>Prepares the scheduler.</summary>
    public void Init() => notification?.Init();

    /// <summary>Schedules a reminder some seconds ahead, and gives its id, or -1 with no scheduler.</summary>
    public int NotificationMessage(string? message, float delay, int repeatType) =>
        notification?.NotificationMessage(message, delay, repeatType) ?? -1;

    /// <summary>Cancels one reminder.</summary>
    public void CancelNotification(int id) => notification?.CancelNotification(id);

    /// <summary>Cancels every reminder; ids start again from 0.</summary>
    public void CleanNotification() => notification?.CleanNotification();

    protected override void OnCreate()
    {
        Inst = this;
        notification = new Notification_Android();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused)
            CleanNotification();
    }
}
