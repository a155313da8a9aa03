using System.Runtime.InteropServices;

namespace Tilv;

/// <summary>
/// Which package holds each file, and where. It is never sent: the publisher and the client both work it out from
/// the checksum lists.
/// </summary>
internal sealed class PackageLayout(int gameVersion)
{
    /// <summary>The size of each package, by its name.</summary>
    public Dictionary<string, int> PackageSize { get; } = [];

    /// <summary>The place of each file, by its name.</summary>
    public Dictionary<string, FilePackageInfo> PackageInfo { get; } = [];

    /// <summary>Lays one list out. A file that an earlier list placed moves to its new place.</summary>
    public void BuildPackageInfo(ChecksumTable info, PackageMetaInfo limits, bool isPatch)
    {
        string prefix = isPatch ? SiteLayout.PatchPrefix : SiteLayout.ReleasePrefix;

        // A patch's files mostly replace the release's, so the table grows only by the names that are new to it.
        PackageInfo.EnsureCapacity(info.Count);
        var versions = FilesByVersion(info, isPatch);
        int recent = Math.Clamp(limits.recentPatchCount, 0, versions.Count);
        for (int index = 0; index < recent; index++)
        {
            var (version, files) = versions[index];
            string name = isPatch ? $"{prefix}{gameVersion}p{version}" : $"{prefix}{version}";
            var builder = new PackageBuilder(name, limits.recentMaxFile, limits.recentMaxSize);
            Place(files, builder);
            Close(builder);
        }

        var old = new PackageBuilder(prefix + "old", limits.oldMaxFile, limits.oldMaxSize);
        for (int index = recent; index < versions.Count; index++)
            Place(versions[index].Files, old);
        Close(old);
    }

    /// <summary>The files of each version, the newest first, and each version's files by name, ignoring case.</summary>
    private static List<(int Version, CheckSumData[] Files)> FilesByVersion(ChecksumTable info, bool isPatch)
    {
        // Counted first, so that each version's files fill one array of their own number.
        Dictionary<int, int> counts = [];
        foreach (var file in info.Values)
        {
            if (file.filename != PatchMgr.CODE_BUNDLE_PATH)
                CollectionsMarshal.GetValueRefOrAddDefault(counts, VersionOf(file, isPatch), out _)++;
        }

        List<(int Version, CheckSumData[] Files)> versions = new(counts.Count);
        foreach (var (version, count) in counts)
            versions.Add((version, new CheckSumData[count]));
        versions.Sort((first, second) => second.Version.CompareTo(first.Version));

        Dictionary<int, int> slots = new(versions.Count);
        for (int index = 0; index < versions.Count; index++)
            slots[versions[index].Version] = index;
        var filled = new int[versions.Count];
        foreach (var file in info.Values)
        {
            if (file.filename != PatchMgr.CODE_BUNDLE_PATH)
            {
                int slot = slots[VersionOf(file, isPatch)];
                versions[slot].Files[filled[slot]++] = file;
            }
        }

        for (int index = 0; index < versions.Count; index++)
            versions[index] = (versions[index].Version, InOrder(versions[index].Files));
        return versions;
    }

    // As a stable sort by name leaves them. Every list that a site publishes is in this order already.
    private static CheckSumData[] InOrder(CheckSumData[] files)
    {
        if (IsInOrder(files))
            return files;

        // Names and places are sorted rather than whole records, which would be copied for every comparison; a tie
        // keeps the first place first.
        var keys = new (string Name, int Place)[files.Length];
        for (int place = 0; place < files.Length; place++)
            keys[place] = (files[place].filename, place);
        Array.Sort(keys, (first, second) =>
            CheckSumData.CompareNames(first.Name, second.Name) is not 0 and var order
                ? order
                : first.Place.CompareTo(second.Place));

        var sorted = new CheckSumData[files.Length];
        for (int index = 0; index < keys.Length; index++)
            sorted[index] = files[keys[index].Place];
        return sorted;
    }

    private static int VersionOf(CheckSumData file, bool isPatch) => isPatch ? file.patchVersion : file.version;

    private static bool IsInOrder(CheckSumData[] files)
    {
        for (int index = 1; index < files.Length; index++)
        {
            if (files[index - 1].CompareTo(files[index]) > 0)
                return false;
        }

        return true;
    }

    private void Place(CheckSumData[] files, PackageBuilder builder)
    {
        foreach (var file in files)
        {
            // A deletion marker counts as a file, but has no bytes.
            int closedSize = builder.Append(file.IsDeleted ? 0 : file.filesize, out var place);
            PackageInfo[file.filename] = place;
            if (closedSize >= 0)
                PackageSize[place.package] = closedSize;
        }
    }

    private void Close(PackageBuilder builder)
    {
        if (builder.Close(out string last) is >= 0 and var size)
            PackageSize[last] = size;
    }
}
