namespace Tilv.Host;

/// <summary>What a notification of the device shows.</summary>
public sealed record Reminder(string Title, string Message, string Icon);

/// <summary>How often a reminder comes back.</summary>
public enum ReminderRepeat { Never, Daily, Weekly, Monthly }

/// <summary>Notifications that the desktop shows at a later time, for as long as the client runs.</summary>
public static class Reminders
{
    private const double LongestDelay = 100 * 365 * 86_400.0;

    private static readonly List<Entry> Scheduled = [];

    static Reminders() => Frame.Register(FramePhase.Messages, ShowDue);

    /// <summary>Schedules a reminder, in place of any other of the same id.</summary>
    public static void Schedule(int id, Reminder reminder, double delaySeconds, ReminderRepeat repeat)
    {
        Cancel(id);
        var first = Time.UtcNow.AddSeconds(delaySeconds > 0 ? Math.Min(delaySeconds, LongestDelay) : 0);
        Scheduled.Add(new Entry(id, reminder with { Icon = IconOf(reminder.Icon) }, first, repeat));
    }

    /// <summary>Cancels the reminder of an id, if there is one.</summary>
    public static void Cancel(int id) => Scheduled.RemoveAll(entry => entry.Id == id);

    /// <summary>Cancels every reminder.</summary>
    public static void CancelAll() => Scheduled.Clear();

    /// <summary>Runs every frame, and from the client's idle loop while the window is minimised.</summary>
    internal static void ShowDue()
    {
        for (var i = 0; i < Scheduled.Count; i++)
        {
            var entry = Scheduled[i];
            if (entry.Due > Time.UtcNow)
                continue;

            Device.Shell.Notify(entry.Reminder);
            if (!entry.TryRepeat())
                Scheduled.RemoveAt(i--);
        }
    }

    /// <summary>
    /// An icon of the desktop's theme by its name, or a file that scripts may read, or none. The notifier would show
    /// any picture that it is given the path of, and the player's own are not the game's to show.
    /// </summary>
    private static string IconOf(string? icon) =>
        string.IsNullOrEmpty(icon) || IsThemeName(icon) ? icon ?? "" : FileGuard.Readable(icon, "Reminders.Schedule") ?? "";

    // The names of a theme's icons are plain words; anything with a folder, a scheme or a leading dot is a path.
    private static bool IsThemeName(string icon) =>
        icon[0] != '.' && icon.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '-' or '_' or '.');

    private sealed class Entry(int id, Reminder reminder, DateTime first, ReminderRepeat repeat)
    {
        private readonly TimeSpan _zoneOffset = Time.Source.LocalTimeZone.GetUtcOffset(first);
        private int _round;

        public int Id => id;

        public Reminder Reminder => reminder;

        // Counted from the first date, so that the 31st comes back after a short month.
        public DateTime Due => repeat switch
        {
            ReminderRepeat.Monthly => (first + _zoneOffset).AddMonths(_round) - _zoneOffset,
            ReminderRepeat.Weekly => first.AddDays(7 * _round),
            _ => first.AddDays(_round),
        };

        /// <summary>Moves on to the next date that is still ahead: those slept through are not made up for.</summary>
        public bool TryRepeat()
        {
            while (repeat != ReminderRepeat.Never && Due <= Time.UtcNow)
                _round++;
            return repeat != ReminderRepeat.Never;
        }
    }
}
