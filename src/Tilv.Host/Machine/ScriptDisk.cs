namespace Tilv.Host;

/// <summary>
/// The scripts' face of the door: every file that a script-visible member reads, writes, opens or deletes goes
/// through here, and only by a <see cref="ScriptPath"/>, which the guard alone makes. What it writes counts against
/// scripts.dataMegabytes, and the files it holds open against scripts.openFiles.
/// </summary>
[ScriptHidden]
public static class ScriptDisk
{
    public static bool Exists(ScriptPath path) => File.Exists(path.Full);

    public static bool FolderExists(ScriptPath path) => Directory.Exists(path.Full);

    public static bool AnyExists(ScriptPath path) => Path.Exists(path.Full);

    public static long Length(ScriptPath path) => File.Exists(path.Full) ? new FileInfo(path.Full).Length : -1;

    public static byte[] ReadAllBytes(ScriptPath path) => File.ReadAllBytes(path.Full);

    public static string ReadAllText(ScriptPath path) => File.ReadAllText(path.Full);

    public static string[] ReadAllLines(ScriptPath path) => File.ReadAllLines(path.Full);

    /// <summary>Replaces a file whole, or refuses (false) past the data bound.</summary>
    public static bool Write(ScriptPath path, ReadOnlySpan<byte> bytes)
    {
        if (!Counts(path, bytes.Length))
            return false;
        AtomicFile.Write(path, bytes);
        return true;
    }

    /// <summary>Adds to a file, or refuses (false) past the data bound.</summary>
    public static bool Append(ScriptPath path, ReadOnlySpan<byte> bytes)
    {
        if (!Counts(path, bytes.Length, appended: true))
            return false;
        using var stream = new FileStream(path.Full, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
        return true;
    }

    /// <summary>
    /// Replaces a file with what a stream holds, <paramref name="length"/> bytes at most, or refuses (false) past the
    /// data bound.
    /// </summary>
    public static bool WriteFrom(ScriptPath path, Stream source, long length)
    {
        if (!Counts(path, length))
            return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path.Full)!);
        using (var stream = AtomicFile.CreateDraft(path))
        {
            var buffer = new byte[81920];
            long left = length;
            for (int read; left > 0 && (read = source.Read(buffer, 0, (int)Math.Min(buffer.Length, left))) > 0; left -= read)
                stream.Write(buffer, 0, read);
        }

        AtomicFile.Complete(path);
        return true;
    }

    /// <summary>
    /// Makes a draft of a file anew, whose every byte counts against the data bound as it is written: a write past it
    /// fails. <see cref="CompleteDraft"/> gives it the file's name.
    /// </summary>
    public static Stream CreateDraft(ScriptPath path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path.Full)!);
        return new ScriptFile(AtomicFile.CreateDraft(path), counted: path, release: null);
    }

    /// <summary>Puts a finished draft in place under its file's name.</summary>
    public static void CompleteDraft(ScriptPath path) => AtomicFile.Complete(path);

    /// <summary>Drops what is left of a draft.</summary>
    public static void DropDraft(ScriptPath path) => File.Delete(AtomicFile.DraftOf(path.Full));

    /// <summary>An archive that a script may read.</summary>
    public static System.IO.Compression.ZipArchive OpenZip(ScriptPath path) =>
        System.IO.Compression.ZipFile.OpenRead(path.Full);

    /// <summary>Copies a file that a script may read to one it may write, or refuses (false) past the data bound.</summary>
    public static bool Copy(ScriptPath source, ScriptPath target)
    {
        if (!Counts(target, new FileInfo(source.Full).Length))
            return false;
        Directory.CreateDirectory(Path.GetDirectoryName(target.Full)!);
        File.Copy(source.Full, target.Full, overwrite: true);
        return true;
    }

    public static void Delete(ScriptPath path)
    {
        File.Delete(path.Full);
        Ledger.Recount(LedgerKind.Data);
    }

    public static void DeleteFolder(ScriptPath path)
    {
        Directory.Delete(path.Full, recursive: true);
        Ledger.Recount(LedgerKind.Data);
    }

    public static void CreateFolder(ScriptPath path) => Directory.CreateDirectory(path.Full);

    /// <summary>Opens a file to read, counted among the files scripts hold open; null past the bound.</summary>
    public static Stream? OpenRead(ScriptPath path, [System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        if (!Hold(member))
            return null;
        try
        {
            return new ScriptFile(
                new FileStream(path.Full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete),
                counted: null, Release);
        }
        catch
        {
            Release();
            throw;
        }
    }

    /// <summary>
    /// Opens a file to write or read, counted among the files scripts hold open, its writes counted against the data
    /// bound; null past either. Others may still read and write it, so no handle of a script's can stop the engine.
    /// </summary>
    public static Stream? Open(
        ScriptPath path, FileMode mode, FileAccess access, [System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        if (!Hold(member))
            return null;
        try
        {
            return new ScriptFile(
                new FileStream(path.Full, mode, access, FileShare.ReadWrite | FileShare.Delete), counted: path, Release);
        }
        catch
        {
            Release();
            throw;
        }
    }

    /// <summary>
    /// Whether a script's write of <paramref name="bytes"/> to a file may land, counted in the ledger. Whatever
    /// thread carries it (a transfer's, a copy's, a coroutine's step), it is the script's write and is bounded as one.
    /// </summary>
    public static bool Counts(ScriptPath path, long bytes, bool appended = false)
    {
        Ledger.ScriptEntered();
        try
        {
            return Ledger.AllowsWrite(path.Full, bytes, appended);
        }
        finally
        {
            Ledger.ScriptLeft();
        }
    }

    /// <summary>Takes one of the open files that scripts may hold (scripts.openFiles), or answers false with a warning.</summary>
    private static bool Hold(string member) =>
        Ledger.ClaimFor(forScript: true, LedgerKind.OpenFiles, 1, $"{member}: a file opened") is null;

    private static void Release() => Ledger.Release(LedgerKind.OpenFiles, 1);
}

/// <summary>
/// A file that a script holds open: read, write, seek and close it as any stream. What is written past its end counts
/// against the data bound, and a write that would pass it fails; closing it gives its place among the files that
/// scripts may hold open back.
/// </summary>
public sealed class ScriptFile : Stream
{
    private readonly Stream _inner;
    private readonly ScriptPath? _counted;
    private readonly Action? _release;
    private int _closed;

    // Only the door hands one out: counted against the data bound when it has a path, holding a place among the open
    // files when it has a release.
    internal ScriptFile(Stream inner, ScriptPath? counted, Action? release) =>
        (_inner, _counted, _release) = (inner, counted, release);

    /// <summary>Closes the file.</summary>
    public override void Close() => base.Close();

    public override bool CanRead => _inner.CanRead;
    public override bool CanSeek => _inner.CanSeek;
    public override bool CanWrite => _inner.CanWrite;
    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => _inner.Position = value;
    }

    public override void Flush() => _inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);
    public override long Seek(long offset, SeekOrigin origin) => _inner.Seek(offset, origin);

    public override void SetLength(long value)
    {
        Grow(value - _inner.Length);
        _inner.SetLength(value);
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        Grow(_inner.Position + count - _inner.Length);
        _inner.Write(buffer, offset, count);
    }

    protected override void Dispose(bool disposing)
    {
        if (Interlocked.Exchange(ref _closed, 1) == 0)
        {
            _inner.Dispose();
            _release?.Invoke();
        }

        base.Dispose(disposing);
    }

    // A script that lets go of a file without closing it gives its place back once the file is collected; the
    // descriptor is closed by the file's own handle.
    ~ScriptFile()
    {
        if (Interlocked.Exchange(ref _closed, 1) == 0)
            _release?.Invoke();
    }

    private void Grow(long growth)
    {
        if (growth > 0 && _counted is { } path && !ScriptDisk.Counts(path, growth, appended: true))
            throw new IOException($"{path.Full}: scripts.dataMegabytes is reached");
    }
}
