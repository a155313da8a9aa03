using Tilv.Tools;

namespace Tilv.Tests;

/// <summary>
/// The sample with servers of its own: a copy of its content, pointed at free ports, and published there.
/// </summary>
internal sealed class SampleSite : IDisposable
{
    private LocalServers _servers;

    /// <summary>
    /// Lua that is given runs once the sample has started up, in every client of this content. Other packed content
    /// may stand in for the sample's.
    /// </summary>
    public SampleSite(string? afterStartUp = null, string? content = null)
    {
        _servers = new LocalServers(Site);
        Content = PointAtServers(SharedContent.Copy(content ?? SharedContent.Sample));
        if (afterStartUp != null)
            ExtendStartUp(afterStartUp);
        new Publisher(Content, Site).Publish();
    }

    public string Site { get; } = Directory.CreateTempSubdirectory().FullName;

    public string Content { get; }

    /// <summary>Stops the servers, and starts them again on the same ports once something else has been done.</summary>
    public void Restart(Action meanwhile)
    {
        var (port, gamePort) = (new Uri(_servers.Root).Port, _servers.GamePort);
        _servers.Dispose();
        meanwhile();
        _servers = new LocalServers(Site, port, gamePort);
    }

    /// <summary>
    /// Publishes a patch that adds or replaces one file, which the installed content lacks. A stated size puts
    /// another size in the patch's list, as a compromised site might, whatever the package holds.
    /// </summary>
    public void PublishPatch(string name, byte[] bytes, int? statedSize = null)
    {
        string next = SharedContent.Copy(Content);
        var list = ChecksumList.Read(next);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(next, name))!);
        File.WriteAllBytes(Path.Combine(next, name), bytes);
        list.Files[name] = CheckSumData.Of(name, bytes, list.Files[ContentLayout.ScriptBundle].version, 0);
        File.WriteAllBytes(Path.Combine(next, PatchMgr.CHECKSUM_BUNDLE_NAME), list.ToBytes());
        new Publisher(next, Site).Publish();
        Directory.Delete(next, recursive: true);
        if (statedSize is not { } size)
            return;

        foreach (var folder in Directory.GetFiles(Site, PatchMgr.CHECKSUM_BUNDLE_NAME, SearchOption.AllDirectories)
            .Select(Path.GetDirectoryName))
        {
            var published = ChecksumList.Read(folder!);
            if (published.Files.TryGetValue(name, out var file) && file.patchVersion > 0)
            {
                published.Files[name] = file with { filesize = size };
                File.WriteAllBytes(Path.Combine(folder!, PatchMgr.CHECKSUM_BUNDLE_NAME), published.ToBytes());
            }
        }
    }

    /// <summary>
    /// Publishes a patch that adds or replaces one file, and installs it, as the client would have once it had
    /// downloaded that patch.
    /// </summary>
    public void InstallPatch(string name, byte[] bytes)
    {
        var list = ChecksumList.Read(Content);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Content, name))!);
        File.WriteAllBytes(Path.Combine(Content, name), bytes);
        // Listed under the patch that brings it, so that the client finds nothing to fetch.
        list.Files[name] = CheckSumData.Of(name, bytes, list.Files[ContentLayout.ScriptBundle].version, 1);
        File.WriteAllBytes(Path.Combine(Content, PatchMgr.CHECKSUM_BUNDLE_NAME), list.ToBytes());
        new Publisher(Content, Site).Publish();
    }

    public void Dispose() => _servers.Dispose();

    private string PointAtServers(string content)
    {
        foreach (var name in new[] { "settings.json", ContentLayout.BuildConfig })
        {
            var path = Path.Combine(content, name);
            File.WriteAllText(
                path, File.ReadAllText(path).Replace($"http://127.0.0.1:{LocalServers.DefaultPort}", _servers.Root));
        }

        return content;
    }

    private void ExtendStartUp(string lua)
    {
        var sample = Repository.PathOf("sample");
        var scripts = Directory.GetFiles($"{sample}/lua", "*.lua", SearchOption.AllDirectories)
            .ToDictionary(file => Path.GetRelativePath(sample, file), File.ReadAllText);
        scripts["lua/MainFrame/GacMain.lua"] += $"local startUp = StartUp function StartUp() startUp()\n{lua}\nend";

        const string name = ContentLayout.ScriptBundle;
        var bundle = TestContent.Build([.. scripts.Select(script => (script.Key, script.Value))]).Files[name];
        var list = ChecksumList.Read(Content);
        list.Files[name] = CheckSumData.Of(name, bundle, list.Files[name].version, 0);
        File.WriteAllBytes(Path.Combine(Content, name), bundle);
        File.WriteAllBytes(Path.Combine(Content, PatchMgr.CHECKSUM_BUNDLE_NAME), list.ToBytes());
    }
}
