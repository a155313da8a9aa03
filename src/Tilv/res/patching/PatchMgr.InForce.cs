namespace Tilv;

// What a launch checks of the patches in force before it believes them. The version file, the list and the files can
// each be damaged on the disk after an update has finished; any of that makes the launch trust nothing in the patch
// directory, as after an update that was stopped, so that every patched file is checked against the list of the
// server that answers and what differs is fetched again before the game runs it.
public sealed partial class PatchMgr
{
    // The records of the patched files. The size and last-write time of each are checked at every launch, since a
    // stat costs little; a checksum, which costs a read of the whole file, only where the time shows that something
    // wrote the file after the update, or once reading a bundle has shown damage that no write made; and the bundles
    // that the launch itself reads, at every launch.
    private ChecksumTable m_ListInForce = [];
    private readonly HashSet<string> m_CheckedAfterDamage = [];
    private const int NamedInALine = 20;

    // The bundles that the launch reads before the game runs, which cannot start without any of them. Damage that kept
    // a file's size and time would otherwise be found only by that read, too late for this launch to fetch it again;
    // so their bytes are checked at every launch. They are small, and the launch reads them whole anyway.
    private static readonly HashSet<string> ReadByTheLaunch = new(StringComparer.Ordinal)
    {
        ContentLayout.CodeAsset + Bundle.Extension, ContentLayout.ShaderBundle, Launcher.GAMELAUNCHER_BUNDLE_NAME,
        GameLauncher.MAIN_ASSET_NAME + Bundle.Extension, ContentLayout.ScriptBundle,
    };

    private void CheckPatchesInForce()
    {
        m_ListInForce = [];
        if (!IsPatchInUse)
            return;

        string path = PatchPath + CHECKSUM_FILENAME, reason;
        try
        {
            m_ListInForce = PatchListFile.Read(path, out string? listed);
            string[] damaged = FindDamaged(m_ListInForce, PatchPath, out int rechecked);
            if (listed is not null && listed != GameVersion)
                reason = $"{PatchFolder}/{VERSION_FILENAME} names {GameVersion}, but the patches in force are {listed}'s";
            else if (damaged.Length > 0)
                reason = $"Patched files that the list in force names are missing or damaged: {Some(damaged)}";
            else
            {
                if (rechecked > 0)
                {
                    Debugger.LogOutput($"{rechecked} patched files had no time on record or were written after it, "
                        + "and still match the list in force.");
                    RecordWriteTimes();
                }

                return;
            }
        }
        catch (Exception error) when (IsFileError(error))
        {
            reason = $"Cannot read {path}, the list of the patches in force: {error.Message}";
        }

        Debugger.LogError($"{reason}. So every patched file is checked against the list of the update server that "
            + "answers, and what differs is fetched again.");
        (m_LocalGameVersion, m_LocalPatchVersion, m_ListInForce) = (m_LocalEngineVersion, 0, []);
    }

    // A line for a few names, since a directory that was emptied would otherwise name every file.
    private static string Some(string[] names) => names.Length <= NamedInALine
        ? string.Join(", ", names)
        : $"{string.Join(", ", names[..NamedInALine])} and {names.Length - NamedInALine} more";

    /// <summary>
    /// The patched files that are missing, are links, have another size than listed, or were written after the update
    /// and no longer match their checksum; and how many of them were written since, so had their checksum checked.
    /// </summary>
    internal static string[] FindDamaged(ChecksumTable inForce, string patches, out int rechecked)
    {
        var times = ReadWriteTimes(patches);
        List<string> damaged = [];
        Dictionary<string, bool> plainFolders = new(StringComparer.Ordinal) { [""] = true };
        rechecked = 0;
        foreach (var file in inForce.Values)
        {
            if (!file.IsDeleted
                && (!IsInPlainFolders(file.filename, patches, plainFolders) || !IsWhole(file, patches, times, ref rechecked)))
                damaged.Add(file.filename);
        }

        return [.. damaged];
    }

    // A folder that was replaced by a link keeps the files' sizes and times, but no loader reads through it. Each
    // folder is looked at once, however many files it holds.
    private static bool IsInPlainFolders(string name, string patches, Dictionary<string, bool> plainFolders)
    {
        string folder = name[..Math.Max(name.LastIndexOf('/'), 0)];
        if (!plainFolders.TryGetValue(folder, out bool plain))
        {
            plain = IsInPlainFolders(folder, patches, plainFolders) && !FileGuard.IsLink(patches + folder);
            plainFolders[folder] = plain;
        }

        return plain;
    }

    // One look at the file, which does not follow a link: a link has the attribute, whatever it leads to. An outside
    // write changes the time even where it keeps the size, as a flipped byte does, and then only the bytes can tell.
    private static bool IsWhole(CheckSumData file, string patches, PatchTimesFile times, ref int rechecked)
    {
        if (Disk.Entry(EnginePath.Of(patches + file.filename)) is not { IsFolder: false, IsLink: false } copy
            || copy.Length != file.filesize)
            return false;
        bool vouched = times.Vouches(file.filename, PatchTimesFile.LastWrite(copy));
        if (vouched && !ReadByTheLaunch.Contains(file.filename))
            return true;

        rechecked += vouched ? 0 : 1;
        return DownloadPlan.IsFetched(file, copy.FullName);
    }

    // A data directory of an older client has no record, and one that cannot be read vouches for nothing: either way
    // each file is checked once by its checksum, and the record is written anew.
    private static PatchTimesFile ReadWriteTimes(string patches)
    {
        try
        {
            return PatchTimesFile.Read(patches + TIMES_FILENAME);
        }
        catch (Exception error) when (IsFileError(error))
        {
            if (error is not FileNotFoundException)
                Debugger.LogError($"Cannot read {PatchFolder}/{TIMES_FILENAME}: {error.Message}");
            return PatchTimesFile.None;
        }
    }

    // A failure costs only time: the next launch checks the checksums of the files that the record cannot vouch for.
    private void RecordWriteTimes()
    {
        try
        {
            PatchTimesFile.Write(PatchPath + TIMES_FILENAME, m_ListInForce, PatchPath);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Debugger.LogError($"Cannot record when the patched files were written: {error.Message}");
        }
    }

    // Called on whichever thread read the bundle. A patched file that no longer matches its checksum is removed, so
    // that the next launch finds it missing and fetches it before the game runs it; one that matches was published so.
    private void CheckAfterDamage(string path)
    {
        var inForce = m_ListInForce;
        string patches = PatchPath;
        if (!path.StartsWith(patches, StringComparison.Ordinal)
            || !inForce.TryGetValue(path[patches.Length..], out var file) || file.IsDeleted)
            return;
        lock (m_CheckedAfterDamage)
        {
            if (!m_CheckedAfterDamage.Add(file.filename))
                return;
        }

        if (DownloadPlan.IsFetched(file, path))
        {
            Debugger.LogError($"The patched file {file.filename} is as the update site lists it, so the site's copy "
                + "is damaged too: publish the content again.");
            return;
        }

        Debugger.LogError($"The patched file {file.filename} no longer matches the list in force: it is removed, and "
            + "the next launch fetches it again.");
        RemoveOwnFile($"{PatchFolder}/{file.filename}");
    }
}
