namespace Tilv.Host;

/// <summary>The objects that a scene starts with. <see cref="Scenes"/> puts them in the world.</summary>
public sealed class Scene : Asset
{
    /// <summary>The children of its root become the roots of the world.</summary>
    [Authored]
    internal Template? Objects { get; set; }
}
