using System.Collections;

namespace Tilv;

/// <summary>Downloads each picture once for all who ask, and destroys it when the last of them lets go.</summary>
public sealed class WebTextureManager : Singleton<WebTextureManager>
{
    // Scripts may pass nil for an address. It is the empty address, whose download fails as any other that fails.

    private const int PlaceholderSize = 8;

    private readonly Dictionary<string, WWWWrapper> _wwwWrappers = [];

    /// <summary>Asks for a picture. Each request holds it until its owner releases that request.</summary>
    public Promise<Texture> GetWWWTexture(string? path, object owner)
    {
        path ??= "";
        if (!_wwwWrappers.TryGetValue(path, out var wrapper))
        {
            var host = CoroutineStarter.Instance.OrNull()
                ?? throw new InvalidOperationException("Web textures need a CoroutineStarter in the first scene.");
            _wwwWrappers[path] = wrapper = new WWWWrapper(path);
            host.StartTask(Download(wrapper));
        }

        return wrapper.Request(owner);
    }

    /// <summary>Releases an owner's oldest request for a picture.</summary>
    public void DestroyWWWTexture(string? path, object owner)
    {
        path ??= "";
        if (!_wwwWrappers.TryGetValue(path, out var wrapper))
            throw new InvalidOperationException($"DestroyWWW path: {path} owner: {owner}");
        wrapper.Release(owner);
        DropIfUnused(wrapper);
    }

    /// <summary>How many requests hold a picture.</summary>
    public int GetWWWWrappersCount(string? path) => _wwwWrappers.GetValueOrDefault(path ?? "")?.RequestCount ?? 0;

    /// <summary>Whether a texture is one of the shared pictures, which only their last holder's release destroys.</summary>
    internal bool Holds(Texture texture) => _wwwWrappers.Values.Any(wrapper => wrapper.asset == texture);

    /// <summary>Logs every address with its owners.</summary>
    public void DumpStatus()
    {
        foreach (var wrapper in _wwwWrappers.Values)
            Log.Warning(wrapper.ToString());
    }

    private static Texture? GenerateAsset(WebRequest request, string path)
    {
        if (!request.IsOK())
        {
            if (request.IsRefused)
                return null;
            Log.Error($"!!! Faild to load www texture url: {path}");
            return null;
        }

        // A body that is no picture fails like a download, only without the log line. So does a picture of 8 x 8,
        // the size of the placeholder that image services send for no picture.
        var picture = request.DecodePicture();
        if (picture is not { Width: PlaceholderSize, Height: PlaceholderSize })
            return picture;
        World.Destroy(picture);
        return null;
    }

    private IEnumerator Download(WWWWrapper wrapper)
    {
        using var request = WebRequest.Get(wrapper.path);
        yield return request.Send();
        wrapper.Finish(wrapper.RequestCount > 0 ? GenerateAsset(request, wrapper.path) : null);
        DropIfUnused(wrapper);
    }

    private void DropIfUnused(WWWWrapper wrapper)
    {
        // While the requests were being answered, one of them may have dropped this download and begun another.
        if (wrapper is { loadDone: true, RequestCount: 0 } && _wwwWrappers.GetValueOrDefault(wrapper.path) == wrapper)
        {
            World.Destroy(wrapper.asset);
            _wwwWrappers.Remove(wrapper.path);
        }
    }
}
