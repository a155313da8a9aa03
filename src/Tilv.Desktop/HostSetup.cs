namespace Tilv.Desktop;

/// <summary>The part of starting up that needs no window: directories, settings, the clock and the stand-ins.</summary>
internal static class HostSetup
{
    /// <summary>Returns the clock to step, if the options ask for a fixed step.</summary>
    public static SteppedClock? Apply(ClientOptions options)
    {
        if (options.Content != null && !Disk.FolderExists(EnginePath.Of(options.Content)))
            throw new ClientException($"{options.Content}: there is no such directory. Make it with tilv-tools pack.");

        ClientException.OnFileError(
            options.Data, "Name a directory that can be written to with --data.",
            () => Application.Start(options.Content ?? options.Data, options.Data, options.Development));
        LoadSettings(options.Settings);

        var clock = options.FixedStep ? new SteppedClock() : null;
        Time.Source = clock ?? TimeProvider.System;
        ContentLayout.RegisterTypes();
        JavaStandIns.Register();
        if (options.Link != null)
            ShareStandIn.Receive(options.Link);
        return clock;
    }

    private static void LoadSettings(string? chosen)
    {
        var path = chosen ?? Path.Combine(Application.ContentPath, "settings.json");
        if (chosen != null || Disk.Exists(EnginePath.Of(path)))
        {
            ClientException.OnFileError(
                path, "Name a readable JSON file with --settings.", () => Settings.Parse(Disk.ReadAllText(EnginePath.Of(path)), path));
        }
    }
}
