namespace Tilv.Desktop;

/// <summary>The store's downloader. What it "downloads" is the zip file that device.expansionFile names.</summary>
internal sealed class ExpansionStandIn
{
    private string Target => Path.Combine(GetDirectory(), "main.obb");

    public string GetStoragePath() => Application.DataPath;

    public string GetDirectory() => Disk.CreateFolder(EnginePath.Data("Expansion"));

    public string GetMainFile() => Disk.Exists(EnginePath.Of(Target)) ? Target : "";

    // The data directory is the game's own, so whatever is there can be read and written, but for the engine's state.
    public bool CanRead(string path) => ScriptPath.Readable(path, "canRead") is { } inside && ScriptDisk.AnyExists(inside);

    public bool CanWrite(string path) => ScriptPath.Writable(path, "canWrite") is { } inside && ScriptDisk.AnyExists(inside);

    public bool CanOpen(string path) => ScriptPath.Readable(path, "canOpen") is { } inside && ScriptDisk.Exists(inside);

    public void Fetch(string receiver, string requestCode) => Task.Run(() =>
    {
        var arrived = false;
        Log.Guard(() =>
        {
            var target = EnginePath.Of(Target);
            using (var source = Disk.OpenRead(EnginePath.Content(Device.ExpansionFile!)))
            using (var copy = AtomicFile.CreateDraft(target))
                source.CopyTo(copy);
            AtomicFile.Complete(target);
            arrived = true;
        });
        Messages.PostFromNative(receiver, arrived ? "onActivityResult_OK" : "onActivityResult_Cancel", requestCode);
        if (arrived)
            MainThread.Post(ReturnToGame);
    });

    // A phone shows the download on a screen of its own, and the game goes on when it gets the focus back.
    private static void ReturnToGame()
    {
        if (!Application.HasFocus)
            return;
        Application.SetFocus(false);
        Application.SetFocus(true);
    }
}
