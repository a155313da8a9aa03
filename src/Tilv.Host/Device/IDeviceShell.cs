namespace Tilv.Host;

/// <summary>The services that only the surrounding desktop can give.</summary>
internal interface IDeviceShell
{
    string Clipboard { get; set; }

    bool KeepAwake { get; set; }

    void Open(Uri address);

    /// <summary>Shows a notification. Where there is no notifier, the log has to do.</summary>
    void Notify(Reminder reminder) => Log.Info($"Notification: {reminder.Title} {reminder.Message}");
}

/// <summary>The shell of a client with no display: a private clipboard, and addresses that go to the log.</summary>
internal sealed class HeadlessShell : IDeviceShell
{
    public string Clipboard { get; set; } = "";

    public bool KeepAwake { get; set; }

    // The query may carry a login token.
    public void Open(Uri address) => Log.Info($"No display to open {address.GetLeftPart(UriPartial.Path)} on.");
}
