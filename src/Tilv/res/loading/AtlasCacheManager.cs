namespace Tilv;

/// <summary>The assets of the shared bundles, by unified path. They stay for the whole run.</summary>
public sealed class AtlasCacheManager : Singleton<AtlasCacheManager>
{
    private readonly Dictionary<string, Asset> _resourcesDicts = new(256);

    /// <summary>The asset at a path, or null.</summary>
    public Asset? Fetch(string? path) =>
        path is null ? Refused.Answer<Asset?>(null, "no path") : _resourcesDicts.GetValueOrDefault(path).OrNull();

    /// <summary>Stores an asset, in place of an older one at the path.</summary>
    public void AddResource(string? path, Asset? asset)
    {
        if (path is null || asset is null)
            Refused.Note("no path or no asset");
        else
            _resourcesDicts[path] = asset;
    }
}
