namespace Tilv;

/// <summary>One address's picture, and the requests that hold it.</summary>
internal sealed class WWWWrapper(string url)
{
    private readonly List<RefData> _referenceList = [];
    private readonly List<RefData> _waiting = [];

    public string path => url;

    public Texture? asset { get; private set; }

    public bool loadDone { get; private set; }

    public int RequestCount => _referenceList.Count;

    public Promise<Texture> Request(object owner)
    {
        var request = new RefData(owner);
        _referenceList.Add(request);
        if (!loadDone)
            _waiting.Add(request);
        else if (asset.IsAlive())
            request.Answer.Resolve(asset);
        else
            request.Answer.Reject(new UnknownException(url));
        return request.Answer;
    }

    public void Release(object owner)
    {
        if (_referenceList.Find(request => Equals(request.Owner, owner)) is { } oldest)
            _referenceList.Remove(oldest);
    }

    /// <summary>Takes the download's outcome, and answers those who waited, in the order they asked.</summary>
    public void Finish(Texture? texture)
    {
        (asset, loadDone) = (texture, true);
        foreach (var request in _waiting)
        {
            if (RequestCount == 0)
                request.Answer.Reject(new LoadDoneAndDestroyAllException());
            else if (!_referenceList.Contains(request))
                request.Answer.Reject(new TargetDestroyedException(request.Owner));
            else if (asset.IsAlive())
                request.Answer.Resolve(asset);
            else
                request.Answer.Reject(new WWWAssetException(url));
        }

        _waiting.Clear();
    }

    public override string ToString() =>
        $"path: {url} loadDone: {loadDone}, RefList: " + string.Concat(_referenceList
            .CountBy(request => request.Owner)
            .Select(held => $"\nowner: {held.Key}, refCount: {held.Value}"));

    private sealed class RefData(object owner)
    {
        public object Owner => owner;

        public Promise<Texture> Answer { get; } = new();
    }
}
