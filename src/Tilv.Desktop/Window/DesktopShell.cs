using static SDL.SDL3;

namespace Tilv.Desktop;

/// <summary>The clipboard, screen saver and browser of the desktop that the window is on.</summary>
internal sealed class DesktopShell : IDeviceShell
{
    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool KeepAwake
    {
        get => !SDL_ScreenSaverEnabled();
        set => _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    public void Notify(Reminder reminder) => Task.Run(() =>
    {
        string[] arguments =
        [
            $"--app-name={WindowSettings.Current.Title}",
            .. reminder.Icon.Length > 0 ? [$"--icon={reminder.Icon}"] : Array.Empty<string>(), "--", reminder.Title,
            reminder.Message,
        ];
        if (DesktopTool.Run(ProgramName.NotifySend, arguments) == null)
            Log.Info($"Notification: {reminder.Title} {reminder.Message} (Install libnotify-bin to see it.)");
    });

    public void Open(Uri address)
    {
        // SDL passes the address to the desktop's opener as one argument: no shell ever reads it.
        if (!SDL_OpenURL(address.AbsoluteUri))
            Log.Error($"Cannot open a {address.Scheme}: address ({SDL_GetError()}). Install xdg-utils.");
    }
}
