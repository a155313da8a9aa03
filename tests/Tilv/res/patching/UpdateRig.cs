using System.Text;
using Tilv.Tools;

namespace Tilv.Tests;

/// <summary>
/// An update site on a main and a backup server, and a patch manager that has its first release installed.
/// </summary>
internal sealed class UpdateRig : IDisposable
{
    public const int Release = 48282;

    private string _site = Directory.CreateTempSubdirectory().FullName;
    private readonly string _installed;
    private string _published = "";

    /// <param name="freeMegabytes">The free room that the device reports, if not the disk's own.</param>
    public UpdateRig(string installed, long? freeMegabytes = null)
    {
        (_installed, Main.Directory, Backup.Directory) = (installed, _site, _site);
        Publish(installed);
        string device = freeMegabytes is { } free ? $$""", "device": { "freeMegabytes": {{free}} }""" : "";
        Settings = $$"""
            { "patching": { "updateHost": "{{Main.Root}}", "downloadHost": "{{Main.Root}}",
              "backupUpdateHost": "{{Backup.Root}}", "inactivitySeconds": 3 }{{device}} }
            """;
        Loop = new(installed, Settings);
    }

    public TestWebServer Main { get; } = new();

    public TestWebServer Backup { get; } = new();

    public TestLoop Loop { get; }

    public string Settings { get; }

    /// <summary>Installed content from "name=text name=text", cut into packages of two files.</summary>
    public static string Content(string files, int version = Release, int padding = 0)
    {
        string directory = Directory.CreateTempSubdirectory().FullName;
        ChecksumTable table = [];
        foreach (string[] file in files.Split(' ').Select(file => file.Split('=')))
        {
            byte[] bytes = Encoding.UTF8.GetBytes(file[1].PadRight(padding));
            AtomicFile.Write(EnginePath.Of($"{directory}/{file[0]}"), bytes);
            table[file[0]] = CheckSumData.Of(file[0], bytes, version, 0);
        }

        var list = new ChecksumList(table, new(2, 2, int.MaxValue, 2, int.MaxValue));
        File.WriteAllBytes($"{directory}/{PatchMgr.CHECKSUM_BUNDLE_NAME}", list.ToBytes());
        return directory;
    }

    /// <summary>Runs a launch's update to its end, agreeing to the download.</summary>
    public static EnumPatchResult Update(TestLoop loop, Action? eachFrame = null)
    {
        var host = new SceneObject("Launcher").Add<CoroutineStarter>();
        var update = host.StartTask(PatchMgr.Inst.StartUp(host));
        loop.StepUntil(() =>
        {
            eachFrame?.Invoke();
            PatchMgr.Inst.ConfirmDownloadPatch();
            return update.IsDone;
        });
        return PatchMgr.Inst.Result;
    }

    public void Publish(string content, int? minimumEngine = null) =>
        new Publisher(_published = content, _site).Publish(minimumEngine);

    public string SiteFile(string path) => _site + path;

    /// <summary>Deletes the site and makes it again from the installed content, as a new identity's release.</summary>
    public void MakeSiteAgain()
    {
        Directory.Delete(_site, recursive: true);
        _site = Main.Directory = Backup.Directory = Directory.CreateTempSubdirectory().FullName;
        Publish(_installed);
    }

    /// <summary>
    /// Updates, checks that the client then reads what was last published, and names what it fetched.
    /// </summary>
    public List<string> UpdateWell(Action? eachFrame = null)
    {
        int before = Main.Requests.Count;
        Assert.Equal(EnumPatchResult.Succeeded, Update(Loop, eachFrame));

        var published = AssertReads(_published);
        Assert.Empty(FilesUnder(PatchMgr.Inst.PatchPath)
            .Except([.. published, PatchMgr.VERSION_FILENAME, PatchMgr.CHECKSUM_FILENAME, PatchMgr.TIMES_FILENAME]));
        return [.. Main.Requests.Skip(before).Select(request => Path.GetFileName(request.Path))];
    }

    /// <summary>Checks that the client reads the files of some content, byte for byte, and no others.</summary>
    public IReadOnlyCollection<string> AssertReads(string content)
    {
        var names = ChecksumList.Read(content).Files.Keys;
        foreach (string name in names.Union(ChecksumList.Read(_installed).Files.Keys))
        {
            string? path = ContentFiles.Locate(name, _installed + "/");
            if (names.Contains(name))
                Assert.Equal(File.ReadAllBytes($"{content}/{name}"), File.ReadAllBytes(path!));
            else
                Assert.Null(path);
        }

        return names;
    }

    public void Dispose()
    {
        Loop.Dispose();
        Main.Dispose();
        Backup.Dispose();
    }

    internal static string Copy(string directory, string? to = null)
    {
        to ??= Directory.CreateTempSubdirectory().FullName;
        foreach (string file in Directory.GetFiles(directory, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(to, Path.GetRelativePath(directory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return to;
    }

    internal static IEnumerable<string> FilesUnder(string directory) => Directory.Exists(directory)
        ? Directory.GetFiles(directory, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(directory, path))
        : [];
}
