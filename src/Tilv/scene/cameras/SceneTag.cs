namespace Tilv;

/// <summary>The tags of a scene's objects.</summary>
public static class SceneTag
{
    /// <summary>A tag's name.</summary>
    public const string UnTag = "Untagged", IgnoreObj = "IgnoreObj", More_Important = "More_Important",
        Most_Important = "Most_Important", KeyScene = "KeyScene";
}
