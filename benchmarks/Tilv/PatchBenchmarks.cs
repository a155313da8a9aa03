using System.Security.Cryptography;
using Tilv.Desktop;
using Tilv.Tools;

namespace Tilv.Benchmarks;

/// <summary>A 200 MB update at the launcher's frame rate, against fetching, hashing and writing its packages.</summary>
public class PatchDownload
{
    private const int Megabyte = 1 << 20, Files = 200, PackageSize = 10 * Megabyte, Release = 48282;

    private static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1 / 30.0);

    private readonly string _root = Directory.CreateTempSubdirectory().FullName;
    private readonly HttpClient _http = new(new SocketsHttpHandler { UseProxy = false });
    private LocalServers _servers = null!;
    private Behaviour _host = null!;

    [GlobalSetup]
    public void Publish()
    {
        new Publisher(WriteContent("installed", 1), _root + "/site").Publish();
        new Publisher(WriteContent("next", Megabyte), _root + "/site").Publish();
        _servers = new(_root + "/site");
        HostSetup.Apply(new() { Content = _root + "/installed", Data = _root + "/data" });
        Settings.Parse(
            $$"""{ "patching": { "updateHost": "{{_servers.Root}}", "downloadHost": "{{_servers.Root}}" } }""");
        _host = new SceneObject("Launcher").Add<CoroutineStarter>();
        CheckMemoryAndBar();
    }

    [GlobalCleanup]
    public void Remove()
    {
        _servers.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public async Task PlainDownload()
    {
        string folder = SiteLayout.PatchFolder(Release, 1);
        foreach (var package in new DirectoryInfo($"{_root}/site/{folder}").GetFiles("*.package*"))
        {
            byte[] bytes = await _http.GetByteArrayAsync($"{_servers.Root}/{folder}{package.Name}");
            MD5.HashData(bytes);
            await File.WriteAllBytesAsync($"{_root}/{package.Name}", bytes);
        }
    }

    [Benchmark, Limit(Ratio = 3)]
    public void Update() => RunUpdate(null);

    private void RunUpdate(Action? eachFrame)
    {
        PatchMgr.Inst.RemoveDir("patch");
        var update = _host.StartTask(PatchMgr.Inst.StartUp(_host));
        while (!update.IsDone)
        {
            PatchMgr.Inst.ConfirmDownloadPatch();
            Frame.Run();
            eachFrame?.Invoke();
            Thread.Sleep(FramePeriod);
        }
        if (PatchMgr.Inst.Result != EnumPatchResult.Succeeded)
            throw new InvalidOperationException($"The update ended in {PatchMgr.Inst.Result}.");
    }

    private void CheckMemoryAndBar()
    {
        long before = GC.GetTotalMemory(forceFullCollection: true), most = 0;
        HashSet<long> bar = [];
        RunUpdate(() =>
        {
            most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true) - before);
            bar.Add(PatchMgr.Inst.DownloadedSize);
        });
        if (most > 1.5 * PackageSize || bar.Count < Files * Megabyte / PackageSize)
            throw new InvalidOperationException($"The update held {most} bytes, and its bar took {bar.Count} steps.");
    }

    private string WriteContent(string name, int fileSize)
    {
        string directory = Directory.CreateDirectory($"{_root}/{name}").FullName;
        ChecksumTable table = [];
        for (int index = 0; index < Files; index++)
        {
            byte[] bytes = RandomNumberGenerator.GetBytes(fileSize);
            File.WriteAllBytes($"{directory}/{index}", bytes);
            table[$"{index}"] = CheckSumData.Of($"{index}", bytes, Release, 0);
        }

        var list = new ChecksumList(table, ChecksumList.DefaultLimits);
        File.WriteAllBytes($"{directory}/{PatchMgr.CHECKSUM_BUNDLE_NAME}", list.ToBytes());
        return directory;
    }
}

/// <summary>
/// The time for each file of planning an update in which every file has changed, which should not grow with the
/// number of files.
/// </summary>
public class PatchPlanning
{
    // The work a file is the same at every size; what is not is memory (docs/performance.md).
    private const string Cache = "its tables outgrow the processor's caches";

    private (ChecksumTable Installed, ChecksumTable Patch) _five, _ten, _twenty, _fifty;

    // Every size is listed in every process, so that each is timed beside the baseline in the same surroundings.
    [GlobalSetup]
    public void List() => (_five, _ten, _twenty, _fifty) = (Lists(5_000), Lists(10_000), Lists(20_000), Lists(50_000));

    [Benchmark(Baseline = true, OperationsPerInvoke = 5_000), SideBySide]
    public long FiveThousandFiles() => Plan(_five);

    [Benchmark(OperationsPerInvoke = 10_000), Limit(Ratio = 1.5, Note = Cache)]
    public long TenThousandFiles() => Plan(_ten);

    [Benchmark(OperationsPerInvoke = 20_000), Limit(Ratio = 1.75, Note = Cache)]
    public long TwentyThousandFiles() => Plan(_twenty);

    [Benchmark(OperationsPerInvoke = 50_000), Limit(Ratio = 2.5, Note = Cache)]
    public long FiftyThousandFiles() => Plan(_fifty);

    private static (ChecksumTable, ChecksumTable) Lists(int count)
    {
        var files = Enumerable.Range(0, count)
            .Select(index => new CheckSumData($"assets/res/{index * 7919 % count}.assetbundle", 50_000, 1, 1, 1, 0))
            .ToList();
        return (new(files), new(files.Select((file, index) => file with { patchVersion = 1 + index % 5 })));
    }

    private static long Plan((ChecksumTable Installed, ChecksumTable Patch) lists)
    {
        var layout = new PackageLayout(1);
        layout.BuildPackageInfo(lists.Installed, ChecksumList.DefaultLimits, isPatch: false);
        layout.BuildPackageInfo(lists.Patch, ChecksumList.DefaultLimits, isPatch: true);
        var published = PatchMgr.MergeChecksumInfo(lists.Installed, lists.Patch);
        return new DownloadPlan(lists.Installed, published, layout, "/nowhere/").TotalSize;
    }
}

/// <summary>
/// What a launch checks of the patches in force when the site is not newer, for the sample with every file patched:
/// reading the list and the record of write times, and looking at the size and time of each file, against reading the
/// list alone.
/// </summary>
public class PatchesInForce
{
    private readonly string _patches = Directory.CreateTempSubdirectory("tilv-bench-patches-").FullName + "/";
    private int _rechecked;

    [GlobalSetup]
    public void Install()
    {
        string sources = Directory.CreateTempSubdirectory("tilv-bench-sources-").FullName;
        foreach (string file in Directory.GetFiles(Repository.PathOf("sample"), "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(sources, Path.GetRelativePath(Repository.PathOf("sample"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        new Packer(sources).Pack().WriteTo(_patches);
        var files = ChecksumList.Read(_patches).Files;
        PatchListFile.Write(_patches + PatchMgr.CHECKSUM_FILENAME, [.. files.Values], "48282p1");

        // As an update leaves them some time before the launch, so that the record vouches for every file.
        foreach (string name in files.Keys)
            File.SetLastWriteTimeUtc(_patches + name, DateTime.UtcNow.AddHours(-1));
        PatchTimesFile.Write(_patches + PatchMgr.TIMES_FILENAME, files, _patches);
        if (ReadTheListAndCheckEverySize() > 0 || _rechecked > 0)
            throw new InvalidOperationException("The sample's files do not have their listed sizes and times.");
    }

    [GlobalCleanup]
    public void Remove() => Directory.Delete(_patches, recursive: true);

    [Benchmark(Baseline = true)]
    public int ReadTheList() => PatchListFile.Read(_patches + PatchMgr.CHECKSUM_FILENAME).Count;

    // Besides the looks at every file, the MD5 of the bundles that the launch reads, some hundred kilobytes.
    [Benchmark, Limit(Ratio = 8)]
    public int ReadTheListAndCheckEverySize() =>
        PatchMgr.FindDamaged(PatchListFile.Read(_patches + PatchMgr.CHECKSUM_FILENAME), _patches, out _rechecked).Length;
}
