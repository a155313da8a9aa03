using System.Text;

namespace Tilv.Tools;

/// <summary>
/// Adds installed content to an update site: as a release if its version is new there, else as a patch.
/// </summary>
internal sealed class Publisher(string content, string site)
{
    private readonly ChecksumList _content = ChecksumList.Read(content);

    private string VersionPath => Path.Combine(site, SiteLayout.VersionFile);

    /// <summary>Whether the last publishing changed the minimum engine without a new version.</summary>
    public bool HasChangedMinimumOnly { get; private set; }

    /// <summary>
    /// Gives the new version, or null if the site has exactly this content already. A minimum engine stays until
    /// another is given, and takes effect at once, new content or not; 0 accepts every build.
    /// </summary>
    public string? Publish(int? minimumEngine = null, Action<int, int>? progress = null)
    {
        // Clients read a negative minimum as no version at all, so every one of them would stop at the version check.
        if (minimumEngine < 0)
            throw new SourceException($"--minimum-engine {minimumEngine}: a build is 0 or more; give 0 to accept all");

        var game = _content.Files.Values.Max(file => file.version);
        var (engine, siteGame, sitePatch) = ReadVersion() ?? (game, -1, 0);
        if (game < siteGame)
            throw new SourceException(
                $"{content}: version {game} is older than the site's {siteGame}; pack with a newer build");

        var patch = game == siteGame ? sitePatch + 1 : 0;
        if ((patch == 0 ? _content : NextPatch(game, patch)) is not { } list)
        {
            HasChangedMinimumOnly = minimumEngine is { } minimum && minimum != engine;
            if (HasChangedMinimumOnly)
                WriteVersion(minimumEngine!.Value, siteGame, sitePatch);
            return null;
        }

        WriteVersionFolder(list, game, patch, progress);
        WriteVersion(minimumEngine ?? engine, game, patch);
        return $"{game}p{patch}";
    }

    // Last, so that no client is told of a version whose files are not all there. A site takes its identity when it
    // is made, or at the first publishing that finds none, and keeps it.
    private void WriteVersion(int minimumEngine, int game, int patch)
    {
        string identity = Path.Combine(site, SiteLayout.IdentityFile);
        if (!File.Exists(identity))
            AtomicFile.Write(EnginePath.Of(identity), Encoding.ASCII.GetBytes(Guid.NewGuid().ToString("N")));
        AtomicFile.Write(EnginePath.Of(VersionPath), Encoding.UTF8.GetBytes($"{minimumEngine}:{game}p{patch}"));
    }

    private (int Engine, int Game, int Patch)? ReadVersion() =>
        !File.Exists(VersionPath) ? null
        : PatchMgr.ParseVersion(File.ReadAllText(VersionPath).Trim(), out var engine, out var game, out var patch)
            ? (engine, game, patch)
        : throw new SourceException($"{VersionPath}: expected a version such as 48000:48282p3; correct it");

    private string FolderOf(int game, int patch) =>
        Path.Combine(site, patch == 0 ? SiteLayout.ReleaseFolder(game) : SiteLayout.PatchFolder(game, patch));

    /// <summary>
    /// A patch lists all that differs from the release, each file under the patch that last changed it.
    /// </summary>
    private ChecksumList? NextPatch(int game, int patch)
    {
        var release = ChecksumList.Read(FolderOf(game, 0)).Files;
        var published = PatchMgr.MergeChecksumInfo(release, ChecksumList.Read(FolderOf(game, patch - 1)).Files);
        var files = _content.Files.Values
            .Select(file => published.TryGetValue(file.filename, out var old)
                && old == file with { version = old.version, patchVersion = old.patchVersion }
                ? old
                : file with { patchVersion = patch })
            .ToList();
        if (files.Count == published.Count && files.TrueForAll(file => file.patchVersion != patch))
            return null;

        var deleted = release.Keys.Except(_content.Files.Keys).Select(CheckSumData.Deleted);
        return _content with { Files = new ChecksumTable(files.Where(file => file.patchVersion > 0).Concat(deleted)) };
    }

    private void WriteVersionFolder(ChecksumList list, int game, int patch, Action<int, int>? progress)
    {
        var folder = Directory.CreateDirectory(FolderOf(game, patch)).FullName;
        var layout = new PackageLayout(game);
        layout.BuildPackageInfo(list.Files, list.Limits, isPatch: patch > 0);

        var done = 0;
        foreach (var files in layout.PackageInfo.GroupBy(entry => entry.Value.package))
        {
            var package = new byte[layout.PackageSize[files.Key]];
            new PackageHeader().m_HeaderContent.CopyTo(package, 0);
            foreach (var (name, place) in files.Where(entry => !list.Files[entry.Key].IsDeleted))
                ReadListed(list.Files[name]).CopyTo(package, place.offset);
            AtomicFile.Write(EnginePath.Of(Path.Combine(folder, files.Key)), package);
            progress?.Invoke(++done, layout.PackageSize.Count);
        }

        if (list.Files.TryGetValue(PatchMgr.CODE_BUNDLE_PATH, out var code) && !code.IsDeleted)
            AtomicFile.Write(EnginePath.Of(Path.Combine(folder, SiteLayout.CodeFile)), ReadListed(code));
        AtomicFile.Write(EnginePath.Of(Path.Combine(folder, PatchMgr.CHECKSUM_BUNDLE_NAME)), list.ToBytes());
    }

    private byte[] ReadListed(CheckSumData file)
    {
        var path = Path.Combine(content, file.filename);
        var bytes = File.ReadAllBytes(path);
        return file.Describes(bytes)
            ? bytes
            : throw new SourceException($"{path}: changed since it was packed; pack the content again");
    }
}
