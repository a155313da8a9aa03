namespace Tilv.Host;

/// <summary>
/// A file held open for a script, counted among the ledger's open files until it is disposed, or collected once the
/// script lets go of it. Every open file is a descriptor of the process, which the engine's own reads need as well.
/// </summary>
[ScriptHidden]
public sealed class HeldFile : FileStream
{
    // Set only once the file is open, so that one that failed to open gives back nothing when it is finalised.
    private int _counted;

    private HeldFile(string path, FileMode mode, FileAccess access, FileShare share)
        : base(path, mode, access, share) => _counted = 1;

    /// <summary>
    /// Opens a file if the ledger has room for it; null, after the one warning of the bound, if a script holds as
    /// many as it may. The file's own failures are thrown as the framework's.
    /// </summary>
    public static HeldFile? TryOpen(string path, FileMode mode, FileAccess access, FileShare share, string what)
    {
        if (!Ledger.TryClaim(LedgerKind.OpenFiles, 1, what))
            return null;
        try
        {
            return new HeldFile(path, mode, access, share);
        }
        catch
        {
            Ledger.Release(LedgerKind.OpenFiles, 1);
            throw;
        }
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            base.Dispose(disposing);
        }
        finally
        {
            if (Interlocked.Exchange(ref _counted, 0) == 1)
                Ledger.Release(LedgerKind.OpenFiles, 1);
        }
    }
}
