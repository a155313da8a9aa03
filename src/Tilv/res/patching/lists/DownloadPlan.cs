namespace Tilv;

/// <summary>What has to be fetched to turn the files on the device into the published ones.</summary>
internal sealed class DownloadPlan
{
    /// <summary>Every file of the published version.</summary>
    public readonly ChecksumTable m_RemoteFinalChecksumInfo;

    /// <summary>The packages to fetch, in order, and the files to take out of each.</summary>
    public readonly OrderedDictionary<string, List<DownloadFileInfo>> m_NeedDownloadPackage2FileInfo = [];

    public readonly Dictionary<string, int> m_NeedDownloadPackageSize = [];

    public DownloadPlan(ChecksumTable local, ChecksumTable published, PackageLayout layout, string patchPath)
    {
        m_RemoteFinalChecksumInfo = published;
        var present = FilesIn(patchPath);
        foreach (var file in published.Values)
        {
            // A copy behind a linked folder is not read by any loader, so it is fetched again and the link cleared.
            if (!file.IsSameVersionIn(local)
                && (!MayBeIn(present, file.filename)
                    || FileGuard.Inside(file.filename, patchPath) is not { } copy || !IsFetched(file, copy)))
                Add(file, layout);
        }
    }

    /// <summary>Whether the code bundle, which lies in no package, has to be fetched.</summary>
    public bool NeedDownloadCode { get; private set; }

    /// <summary>The bytes to fetch. A package is fetched whole, however few of its files are needed.</summary>
    public long TotalSize { get; private set; }

    public bool IsEmpty => m_NeedDownloadPackageSize.Count == 0 && !NeedDownloadCode;

    /// <summary>Whether a file is there as listed. A link is not, wherever it leads: it is cleared and written.</summary>
    public static bool IsFetched(CheckSumData file, string path)
    {
        try
        {
            return Disk.Entry(EnginePath.Of(path)) is { IsFolder: false, IsLink: false } copy && copy.Length == file.filesize
                && file.Describes(PlainFile.ReadAllBytes(path));
        }
        catch (Exception error) when (PatchMgr.IsFileError(error))
        {
            return false;
        }
    }

    /// <summary>
    /// The names of the files below a folder, links left out, or null if it cannot be listed. Most files of an update
    /// are not in the patch directory yet, and looking for each through the path guard costs four or five calls to the
    /// file system and as many strings; one listing answers for all of them, and only a file that it shows is looked
    /// at through the guard.
    /// </summary>
    private static HashSet<string>? FilesIn(string folder)
    {
        // A link is never a fetched copy, and a linked folder leads to copies that are fetched again.
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
            IgnoreInaccessible = true,
        };
        try
        {
            // Ignoring case, so that a file system that ignores it can only send more names to the guard.
            return new(
                Disk.EnumerateFiles(EnginePath.Of(folder), "*", options).Select(path => Path.GetRelativePath(folder, path)),
                StringComparer.OrdinalIgnoreCase);
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
        catch (Exception error) when (PatchMgr.IsFileError(error))
        {
            return null;
        }
    }

    /// <summary>
    /// Whether a listed name may have a copy in the folder that was listed. A name that is not written as the listing
    /// writes names, with no empty, "." or ".." part and not from the root, is always left to the guard.
    /// </summary>
    private static bool MayBeIn(HashSet<string>? present, string? name)
    {
        if (present is null || name is null || present.Contains(name) || name.StartsWith('/'))
            return true;
        foreach (var part in name.AsSpan().Split('/'))
        {
            if (name.AsSpan()[part] is "" or "." or "..")
                return true;
        }

        return false;
    }

    private void Add(CheckSumData file, PackageLayout layout)
    {
        if (file.filename == PatchMgr.CODE_BUNDLE_PATH)
        {
            NeedDownloadCode = true;
            TotalSize += file.filesize;
            return;
        }

        // A package's name is looked up once a file, and its size only when the package first turns up.
        var (package, offset) = layout.PackageInfo[file.filename];
        if (!m_NeedDownloadPackage2FileInfo.TryGetValue(package, out var files))
        {
            int size = layout.PackageSize[package];
            m_NeedDownloadPackage2FileInfo.Add(package, files = []);
            m_NeedDownloadPackageSize.Add(package, size);
            TotalSize += size;
        }

        files.Add(new DownloadFileInfo(file, offset));
    }
}
