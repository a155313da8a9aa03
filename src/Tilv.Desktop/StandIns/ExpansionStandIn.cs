namespace Tilv.Desktop;

/// <summary>The store's downloader. What it "downloads" is the zip file that device.expansionFile names.</summary>
internal sealed class ExpansionStandIn
{
    private string Target => Path.Combine(GetDirectory(), "main.obb");

    public string GetStoragePath() => Application.DataPath;

    public string GetDirectory() => Directory.CreateDirectory(Path.Combine(GetStoragePath(), "Expansion")).FullName;

    public string GetMainFile() => File.Exists(Target) ? Target : "";

    // The data directory is the game's own, so whatever is there can be read and written.
    public bool CanRead(string path) => FileGuard.Readable(path) is { } inside && Path.Exists(inside);

    public bool CanWrite(string path) => FileGuard.Writable(path) is { } inside && Path.Exists(inside);

    public bool CanOpen(string path) => FileGuard.Readable(path) is { } inside && File.Exists(inside);

    public void Fetch(string receiver, string requestCode) => Task.Run(() =>
    {
        var arrived = false;
        Log.Guard(() =>
        {
            var draft = AtomicFile.DraftOf(Target);
            using (var source = File.OpenRead(Path.Combine(Application.ContentPath, Device.ExpansionFile!)))
            using (var copy = AtomicFile.CreateDraft(draft))
                source.CopyTo(copy);
            AtomicFile.Complete(draft, Target);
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
