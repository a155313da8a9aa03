using System.Text;

namespace Tilv.Tools;

/// <summary>Turns a game's sources (lua/, assets/ and config/) into installed content.</summary>
/// <param name="isGame">
/// Whether the sources are a whole game, which must name its own settings, rather than a few files to try.
/// </param>
internal sealed class Packer(string source, bool isGame = false)
{
    private static readonly string[] Parts = ["lua", "assets", "config"];

    // These are read from the installed content alone, and the settings hold keys that no update site should offer.
    private static readonly string[] NeverPatched =
        ["settings.json", ContentLayout.BuildConfig, ContentLayout.GameConstants, ContentLayout.IPConfig];

    private readonly InstalledFiles _content = new();

    public InstalledFiles Pack(Action<int, int>? progress = null)
    {
        if (!Parts.Any(part => Directory.Exists(Path.Combine(source, part))))
            throw new SourceException($"{source}: expected a directory that holds lua/, assets/ or config/");
        // Without them the game would get the sample's ports, and its launcher would take the sample's site for its own.
        var settings = Path.Combine(source, "config", "settings.json");
        if (isGame && !File.Exists(settings))
            throw new SourceException(
                $"{settings}: missing; it names the game's window and its local servers' ports, so copy the sample's "
                + "config/settings.json there and choose them");

        ContentLayout.RegisterTypes();
        var catalog = new Catalog(new SourceTree(Path.Combine(source, "assets")));
        PackAssets(catalog, progress);
        ShaderCompiling.CheckAll(catalog);
        PackScripts(Path.Combine(source, "lua"));
        PackConfig(Path.Combine(source, "config"));
        AddDefaults();
        AddChecksumList();
        return _content;
    }

    private void PackAssets(Catalog catalog, Action<int, int>? progress)
    {
        var bundles = catalog.Assets.GroupBy(asset => asset.Importer.FileOf(asset)).ToList();
        var done = 0;
        Batch.Run(bundles, bundle =>
        {
            _content.Add(bundle.Key, bundle.First().Importer.Pack([.. bundle], catalog));
            progress?.Invoke(Interlocked.Increment(ref done), bundles.Count);
        });
    }

    private void PackScripts(string directory)
    {
        var writer = new BundleWriter();
        Dictionary<string, (string File, byte[] Source)> scripts = [];
        using var check = new ScriptCheck();
        foreach (var file in SourceTree.List(directory).Where(file => file.EndsWith(".lua")))
        {
            var module = Path.ChangeExtension(Path.GetRelativePath(directory, file), null);
            var source = File.ReadAllBytes(file);
            if (!scripts.TryAdd(ScriptCheck.Resolve("?", module), (file, source)))
                throw new SourceException($"{file}: only its case differs from another script's; rename one");
            check.Compile(file, source);
            writer.Add(module, TextImporter.Record(Path.GetFileName(module), source));
        }

        var modules = scripts.ToDictionary(
            script => script.Key,
            script => Path.ChangeExtension(Path.GetRelativePath(directory, script.Value.File), null));
        foreach (var (file, source) in scripts.Values)
            ScriptCheck.CheckRequires(file, source, modules);
        _content.Add(ContentLayout.ScriptBundle, writer.Finish());
    }

    private void PackConfig(string directory)
    {
        var tables = SourceTree.List(Path.Combine(directory, "tables"))
            .FindAll(file => file.EndsWith(DesignTables.Extension));
        var ports = LocalPorts.Read(Path.Combine(directory, "settings.json"));
        foreach (var file in SourceTree.List(directory).Except(tables))
            _content.Add(Path.GetRelativePath(directory, file), ports.Fill(file, File.ReadAllBytes(file)));
        if (tables.Count == 0)
            return;

        const string path = ContentLayout.SyncLoadRoot + CBinDesignDataLoader.AssetName;
        var data = TextImporter.Record(Path.GetFileNameWithoutExtension(path), DesignTables.Compile(tables));
        _content.Add(path + Bundle.Extension, new BundleWriter().Add(path, data).Finish());
    }

    // A launch looks for each of these, even in a game that has nothing to put in them.
    private void AddDefaults()
    {
        var code = new BundleWriter().Add(ContentLayout.CodeAsset, TextImporter.Record("code", []));
        AddDefault(ContentLayout.CodeAsset + Bundle.Extension, code.Finish());
        AddDefault(ContentLayout.ShaderBundle, new BundleWriter().Finish());
        AddDefault(ContentLayout.BankList, ListOf(".bank"));
        AddDefault(ContentLayout.VideoList, ListOf(".mp4", ".webm", VideoImporter.Extension));
    }

    // Installed content is the release of the build that packed it; only a site numbers patches.
    private void AddChecksumList()
    {
        var version = int.Parse(CClientVersion.g_VersionInfo);
        var files = new ChecksumTable(_content.Files
            .ExceptBy(NeverPatched, file => file.Key)
            .Select(file => CheckSumData.Of(file.Key, file.Value, version, 0)));
        _content.Add(PatchMgr.CHECKSUM_BUNDLE_NAME, new ChecksumList(files, ChecksumList.DefaultLimits).ToBytes());
    }

    private void AddDefault(string name, byte[] bytes)
    {
        if (!_content.Files.ContainsKey(name))
            _content.Add(name, bytes);
    }

    private byte[] ListOf(params string[] extensions) => Encoding.UTF8.GetBytes(
        string.Concat(_content.Files.Keys.Where(name => extensions.Any(name.EndsWith)).Select(name => name + "\n")));
}
