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
