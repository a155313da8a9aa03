namespace Tilv;

/// <summary>Holds the pictures shown most recently, so that recycled list cells need no new download.</summary>
public sealed class WebTextureLRU : Singleton<WebTextureLRU>
{
    private const int SIZE_TEXTURE = 20;
    private const string CacheString = "WebTextureLRU-";

    private readonly string _guid = CacheString + Utilities.GetNewGUID();
    private readonly HashSet<string> _sets = [];
    private readonly LRUCache<string, string> _cache;

    /// <summary>Makes an empty cache. The game uses the one in <c>Instance</c>.</summary>
    public WebTextureLRU() => _cache = new(SIZE_TEXTURE, OnItemRemove);

    /// <summary>Makes an address the most recent, which may push the oldest out.</summary>
    public void AddWebTexture(string guid, string? url)
    {
        // The manager reads nil as the empty address; so does the cache, or the two would not pair their entries.
        url ??= "";
        _cache.Add(url, guid);
        if (_sets.Add(url))
            WebTextureManager.Instance.GetWWWTexture(url, _guid);
    }

    /// <summary>Lets go of every picture.</summary>
    public void ClearCache() => _cache.Clear();

    private void OnItemRemove(string url, string guid)
    {
        if (_sets.Remove(url))
            Log.Guard(() => WebTextureManager.Instance.DestroyWWWTexture(url, _guid));
    }
}
