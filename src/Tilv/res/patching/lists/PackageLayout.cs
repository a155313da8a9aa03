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
        PackageInfo.EnsureCapacity(PackageInfo.Count + info.Count);
        var versions = info.Values
            .Where(file => file.filename != PatchMgr.CODE_BUNDLE_PATH)
            .Order()
            .GroupBy(file => isPatch ? file.patchVersion : file.version)
            .OrderByDescending(version => version.Key)
            .ToList();

        foreach (var version in versions.Take(limits.recentPatchCount))
        {
            string name = isPatch ? $"{prefix}{gameVersion}p{version.Key}" : $"{prefix}{version.Key}";
            Place(version, new PackageBuilder(name, limits.recentMaxFile, limits.recentMaxSize));
        }

        Place(
            versions.Skip(limits.recentPatchCount).SelectMany(version => version),
            new PackageBuilder(prefix + "old", limits.oldMaxFile, limits.oldMaxSize));
    }

    private void Place(IEnumerable<CheckSumData> files, PackageBuilder builder)
    {
        foreach (var file in files)
        {
            // A deletion marker counts as a file, but has no bytes.
            int closedSize = builder.Append(file.IsDeleted ? 0 : file.filesize, out var place);
            PackageInfo[file.filename] = place;
            if (closedSize >= 0)
                PackageSize[place.package] = closedSize;
        }

        if (builder.Close(out string last) is >= 0 and var size)
            PackageSize[last] = size;
    }
}
