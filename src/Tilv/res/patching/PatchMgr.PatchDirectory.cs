using Microsoft.Win32.SafeHandles;

namespace Tilv;

// How an update changes the patch directory, so that whatever stops it, no launch reads files of two versions.
public sealed partial class PatchMgr
{
    // Before the first file changes, the list in force stops being believed: until the new version is written, a
    // launch finds no version file, trusts nothing in the directory, and checks every patched file against the list
    // of whichever server answers, fetching what differs. Drafts that a killed write left are cleared too.
    private void BeginChanges()
    {
        RemoveOwnFile($"{PatchFolder}/{VERSION_FILENAME}");
        AtomicFile.ClearDrafts(EnginePath.Of(PatchPath));
    }

    // The patch directory itself can be replaced by a link, which would have every patch written wherever it leads,
    // or by a file, in which no patch can be written. Either is cleared, so that the launch fetches what is missing.
    private void ClearWhatStandsForThePatchDirectory()
    {
        string path = Path.TrimEndingDirectorySeparator(PatchPath);
        if (!IsLinkAt(path) && !Disk.Exists(EnginePath.Of(path)))
            return;

        Debugger.LogError($"{path} is a link or a file, not the folder of the patches: it is removed.");
        RemoveOwnFile(PatchFolder);
    }

    // A file that the published version no longer has, and the folders that it leaves empty.
    private void RemovePatched(string name)
    {
        RemoveOwnFile($"{PatchFolder}/{name}");
        for (int slash = name.LastIndexOf('/'); slash > 0; slash = name.LastIndexOf('/', slash - 1))
        {
            string folder = PatchPath + name[..slash];
            if (!Disk.FolderExists(EnginePath.Of(folder)) || Disk.HasEntries(EnginePath.Of(folder)))
                break;
            RemoveOwnDir($"{PatchFolder}/{name[..slash]}");
        }
    }

    // Writes a file of the published version. What stands in its way was left by an earlier version or an update that
    // was stopped, or was put there: a file where one of its folders must go, a folder where it must go, or a link
    // of either kind, which is never written through. Names are checked to stay inside the patch directory, and a
    // list that has a name both as a file and as a folder is refused.
    private bool WritePatched(string name, SafeFileHandle package, long start, int count, bool whole)
    {
        try
        {
            string path = PatchPath;
            foreach (string folder in name.Split('/')[..^1])
            {
                path += folder;
                if (Disk.Exists(EnginePath.Of(path)) || IsLinkAt(path))
                    Disk.Delete(EnginePath.Of(path));
                path += "/";
            }

            path = PatchPath + name;
            if (IsLinkAt(path))
                Disk.Delete(EnginePath.Of(path));
            else if (Disk.FolderExists(EnginePath.Of(path)))
                Disk.DeleteFolder(EnginePath.Of(path));
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportCreateFailure(error);
            return false;
        }

        // The code bundle is a download of its own, written whole.
        if (whole)
            Debugger.LogOutput($"begin write file to path:{PatchPath + name}");
        return WriteSlice(PatchPath + name, package, start, count);
    }

    // Replaces a file with a slice of a package, wholly or not at all, a part at a time. False if that fails.
    private bool WriteSlice(string path, SafeFileHandle package, long start, int count)
    {
        if (FileGuard.Writable(path) is not { } inside)
            return false;
        string draft = AtomicFile.DraftOf(inside);
        try
        {
            if (Disk.Exists(EnginePath.Of(inside)))
                Debugger.LogOutput($"Delete exists file: {path}");
            Disk.CreateFolder(EnginePath.Of(Path.GetDirectoryName(Path.GetFullPath(inside))!));
            using (var stream = AtomicFile.CreateDraft(EnginePath.Of(inside)))
            {
                var part = new byte[Math.Min(count, FilePart)];
                for (long at = start, end = start + count; at < end;)
                {
                    int read = RandomAccess.Read(package, part.AsSpan(0, (int)Math.Min(part.Length, end - at)), at);
                    if (read == 0)
                        throw new EndOfStreamException($"The package ends before {path} does");
                    stream.Write(part, 0, read);
                    at += read;
                }

                stream.Flush(flushToDisk: true);
            }

            AtomicFile.Complete(EnginePath.Of(inside));
            return true;
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportCreateFailure(error);
            Quietly(() =>
            {
                Disk.Delete(EnginePath.Of(draft));
                return draft;
            });
            return false;
        }
    }

    // Only what is there: a name that is missing is no link to clear.
    private static bool IsLinkAt(string path) =>
        Disk.Attributes(EnginePath.Of(path)) is var attributes && (int)attributes != -1
        && attributes.HasFlag(FileAttributes.ReparsePoint);
}
