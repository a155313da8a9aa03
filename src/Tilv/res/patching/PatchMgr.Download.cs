using System.Collections;
using Microsoft.Win32.SafeHandles;

namespace Tilv;

public sealed partial class PatchMgr
{
    private const int MainRootTries = 3, WriteTries = 4;

    // The most that a version text or a list may have; a package or the code bundle may have only its planned size.
    private const int VersionTextLimit = 4 << 10, ListLimit = 64 << 20;
    private const float RetrySeconds = 0.5f;

    // How much of a downloaded package is read at a time, to check it or to write one of its files.
    private const int FilePart = 1 << 20;

    private WebRequest? m_WWW;
    private long m_DownloadedSize;
    private int m_CurrentDownloadSize;

    /// <summary>The bytes that the update has to fetch.</summary>
    public long NeedDownloadSize { get; private set; }

    /// <summary>The bytes that the update has fetched so far.</summary>
    public long DownloadedSize =>
        Math.Min(m_DownloadedSize + (long)((double)(m_WWW?.Progress ?? 0) * m_CurrentDownloadSize), NeedDownloadSize);

    private bool IsAnswered => m_WWW is { Error: null, Status: 200 };

    private DownloadPlan GenPatchList()
    {
        Trace("GenPatchList begin");
        var local = MergeChecksumInfo(m_LocalChecksumInfo, m_LocalPatchedChecksumInfo);
        var published = MergeChecksumInfo(m_RemoteChecksumInfo, m_RemotePatchedChecksumInfo);
        var layout = new PackageLayout(m_RemoteGameVersion);
        layout.BuildPackageInfo(m_RemoteChecksumInfo, m_RemotePackageMetaInfo, isPatch: false);
        layout.BuildPackageInfo(m_RemotePatchedChecksumInfo, m_RemotePatchedPackageMetaInfo, isPatch: true);

        if (published.FindUnsafe() is { } unsafeRecord)
            throw new InvalidDataException($"The published lists together name \"{unsafeRecord.filename}\" badly");

        var plan = new DownloadPlan(local, published, layout, PatchPath);
        BeginChanges();
        foreach (string name in local.Keys.Where(name => !published.ContainsKey(name)))
            RemovePatched(name);
        (NeedDownloadSize, m_DownloadedSize, m_CurrentDownloadSize) = (plan.TotalSize, 0, 0);
        Trace("GenPatchList end");
        return plan;
    }

    private IEnumerator DownloadPatchCoroutine(Behaviour obj, DownloadPlan plan)
    {
        Trace("DownloadPatchCoroutine begin");
        if (!HasRoomForUpdate(plan))
        {
            m_Error = true;
            yield break;
        }

        foreach (var (package, files) in plan.m_NeedDownloadPackage2FileInfo)
        {
            bool isPatch = package.StartsWith(SiteLayout.PatchPrefix, StringComparison.Ordinal);
            yield return Guarded(obj, Install(package, isPatch, plan.m_NeedDownloadPackageSize[package], files));
            if (m_Error)
                yield break;
        }

        if (plan.NeedDownloadCode)
        {
            Debugger.LogOutput("need to download code bytes");
            var code = plan.m_RemoteFinalChecksumInfo[CODE_BUNDLE_PATH];
            bool isPatch = m_RemotePatchedChecksumInfo.ContainsKey(CODE_BUNDLE_PATH);
            yield return Guarded(obj, Install(SiteLayout.CodeFile, isPatch, code.filesize, [new(code, 0)]));
        }

        if (!m_Error)
            Trace("DownloadPatchCoroutine end");
    }

    // Fetches a package, or the code bundle, and puts its files into the patch directory. The package goes to disk as
    // it arrives and is read back a part at a time, so that memory holds none of it whole, whatever size a list plans.
    private IEnumerator Install(string name, bool isPatch, int size, List<DownloadFileInfo> planned)
    {
        m_CurrentDownloadSize = size;
        var files = ToUnpack(planned);
        if (RoomForPackage(name, size, files) is not { } room)
        {
            m_Error = true;
            yield break;
        }

        try
        {
            yield return isPatch
                ? DownloadFile(GetRemotePatchBaseURL() + name, GetBackupRemotePatchBaseURL() + name, size)
                : DownloadFile(GetRemoteGameBaseURL() + name, GetBackupRemoteGameBaseURL() + name, size);
            if (!IsAnswered)
            {
                m_Error = true;
                yield break;
            }

            bool isCode = name == SiteLayout.CodeFile;
            string kind = isCode ? "code" : "resource";
            if (Disk.Length(EnginePath.Of(DownloadPath)) != size)
            {
                Fail($"download {kind} file size not equal to expect size");
                yield break;
            }

            // Hashing and writing happen on another thread, so that the window keeps drawing.
            var pending = new List<Unpacked>(files);
            long left = 0;
            for (int failedTries = 0; pending.Count > 0 && !m_Error;)
            {
                int before = pending.Count;
                var unpacking = Task.Run(() => Unpack(DownloadPath, pending, room - left));
                yield return unpacking;
                left += unpacking.Result.Left;
                if (!unpacking.Result.IsSound)
                {
                    Fail($"download {kind} file check sum not equal to expect value");
                }
                else if (pending.Count > 0)
                {
                    failedTries = pending.Count == before ? failedTries + 1 : 1;
                    Debugger.LogError($"write file fail, wait 0.5 second: {PatchPath}{pending[0].File.fileinfo.filename}");
                    yield return Wait.Seconds(RetrySeconds);
                    if (failedTries == WriteTries)
                        GiveUpWriting(isCode);
                }
            }

            m_Room = room - left;
            if (!m_Error)
                (m_DownloadedSize, m_WWW) = (m_DownloadedSize + size, null);
        }
        finally
        {
            DropDownload();
        }
    }

    // Takes the files that it writes off the list, and gives what they leave on the disk. IsSound is false if a file
    // is corrupt, with the files ahead of it in the list written. Hashing a file and flushing it to the disk are what
    // an update spends its time on, so the files of a package are checked, and then written, side by side, as many at
    // once as the room allows beside the package; the package is cut back as its files are written, from its end.
    private (bool IsSound, long Left) Unpack(string path, List<Unpacked> pending, long room)
    {
        using var package = Disk.OpenHandle(EnginePath.Of(path), FileOptions.RandomAccess, FileAccess.ReadWrite);
        long length = RandomAccess.GetLength(package);
        var files = pending.ToArray();
        var isSound = new bool[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var (file, offset) = files[i].File;
            isSound[i] = offset >= 0 && offset <= length - file.filesize && file.Describes(package, offset);
        });

        int sound = Array.IndexOf(isSound, false) is var corrupt and >= 0 ? corrupt : files.Length;
        var order = WritingOrder(files.Take(sound));
        long left = 0;
        HashSet<Unpacked> written = [];
        for (int next = 0, failed = 0; next < order.Count && failed == 0;)
        {
            // One file at least; more while the room holds them beside the package and what is written.
            int end = next + 1;
            for (long wave = order[next].Size; end < order.Count && length + left + wave + order[end].Size <= room;)
                wave += order[end++].Size;

            var isWritten = new bool[end - next];
            Parallel.For(next, end, i =>
            {
                var (file, offset) = order[i].File;
                isWritten[i - next] = WritePatched(
                    file.filename, package, offset, file.filesize, whole: offset == 0 && file.filesize == length);
            });

            long keep = 0;
            for (int i = next; i < end; i++)
            {
                if (isWritten[i - next])
                {
                    left += order[i].Size - order[i].Replaced;
                    written.Add(order[i]);
                }
                else
                {
                    (failed, keep) = (failed + 1, Math.Max(keep, order[i].End));
                }
            }

            next = end;
            keep = Math.Max(keep, next < order.Count ? order[next].End : 0);
            length = CutBack(package, length, keep);
        }

        pending.RemoveAll(written.Contains);
        return (sound == files.Length || pending.Count > files.Length - sound, left);
    }

    // Gives up the package's bytes past those still to write. The package stays on the disk until the last of its files
    // is written, so a write that fails is tried again from it, and a kill leaves a draft that the next update clears.
    private static long CutBack(SafeFileHandle package, long length, long keep)
    {
        if (keep >= length)
            return length;
        try
        {
            RandomAccess.SetLength(package, keep);
            return keep;
        }
        catch (IOException)
        {
            return length;
        }
    }

    // A name of the patch directory that no content file can have, and that the next update clears if a download
    // that was killed left it.
    private string DownloadPath => PatchPath + AtomicFile.DraftOf("download");

    // One that cannot be deleted now is cleared by the next update, with the other drafts.
    private void DropDownload() => Quietly(() =>
    {
        Disk.Delete(EnginePath.Of(DownloadPath));
        return DownloadPath;
    });

    private void GiveUpWriting(bool isCode)
    {
        m_Error = true;
        Debugger.LogError(isCode ? "write code patch file failed!" : "write res patch file failed!");
        if (!isCode)
            PostEvent("client_app_write_patchfile_fail_finally");
    }

    // Leaves a request that succeeded in m_WWW, its body in the download file. A body that passes the planned size is
    // refused as it arrives, and each try writes the file anew, so a server that never ends a body fills no more
    // than one package's room on the disk.
    private IEnumerator DownloadFile(string url, string url2, int size)
    {
        for (int tries = 0; tries < MainRootTries; tries++)
        {
            yield return Fetch(url, expectedSize: size, destination: DownloadPath);
            if (IsAnswered)
            {
                Debugger.LogOutput($"success download file url:{url}");
                yield break;
            }

            SayWhyNot(url);
            yield return Wait.Seconds(RetrySeconds);
        }

        yield return Fetch(url2, expectedSize: size, destination: DownloadPath);
        if (!IsAnswered)
            SayWhyNot(url2);
        Debugger.LogOutput(IsAnswered ? $"download file url2:{url2}" : $"failed download file:{url2}");
    }

    // The lines of a failed download name only the address; a body cut short or a full disk is told apart here.
    private void SayWhyNot(string url) =>
        Log.Warning($"The download of {url} failed: {m_WWW?.Error ?? $"the server answered {m_WWW?.Status}"}.");

    private IEnumerator Fetch(string url, int limit = ListLimit, int expectedSize = 0, string? destination = null)
    {
        m_WWW = null;
        using var request = m_WWW = NewRequest(url);
        (request.MaxBodySize, request.ExpectedSize) = (limit, expectedSize);
        request.EngineDestination = destination is null ? null : EnginePath.Of(destination);

        // The patches are the engine's, whichever script set the patcher going, so their sockets are never refused.
        using (Ledger.ForEngine())
            request.Send();
        yield return request;
    }

    private WebRequest? TakeAnswer()
    {
        var answer = IsAnswered ? m_WWW : null;
        m_WWW = null;
        return answer;
    }
}
