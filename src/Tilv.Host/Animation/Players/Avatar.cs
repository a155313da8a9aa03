namespace Tilv.Host;

/// <summary>Lets a model play clips that were made for a skeleton with other names.</summary>
public sealed class Avatar : Asset
{
    /// <summary>For a path in the clips, the model's own. Paths that are not listed stay as they are.</summary>
    public Dictionary<string, string> Paths = [];

    internal string Map(string path) => Paths.GetValueOrDefault(path, path);
}
