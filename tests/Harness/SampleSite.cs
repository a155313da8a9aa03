using Tilv.Tools;

namespace Tilv.Tests;

/// <summary>The sample with servers of its own: a copy of its content, pointed at free ports, and published there.</summary>
internal sealed class SampleSite : IDisposable
{
    private readonly LocalServers _servers;

    public SampleSite()
    {
        _servers = new LocalServers(Site);
        Content = PointAtServers(SharedContent.Copy(SharedContent.Sample));
        new Publisher(Content, Site).Publish();
    }

    public string Site { get; } = Directory.CreateTempSubdirectory().FullName;

    public string Content { get; }

    public void Dispose() => _servers.Dispose();

    private string PointAtServers(string content)
    {
        var list = ChecksumList.Read(content);
        foreach (var name in new[] { "settings.json", ContentLayout.BuildConfig })
        {
            var path = Path.Combine(content, name);
            File.WriteAllText(path, File.ReadAllText(path).Replace($"http://127.0.0.1:{LocalServers.DefaultPort}", _servers.Root));
            list.Files[name] = CheckSumData.Of(name, File.ReadAllBytes(path), list.Files[name].version, 0);
        }

        File.WriteAllBytes(Path.Combine(content, PatchMgr.CHECKSUM_BUNDLE_NAME), list.ToBytes());
        return content;
    }
}
