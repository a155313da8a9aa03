namespace Tilv.Host;

/// <summary>A tree of objects kept outside the world, to be copied into it. It gets no callbacks.</summary>
public sealed class Template : Asset
{
    /// <summary>Starts a template with an empty root. Whatever is put under the root becomes part of it.</summary>
    public Template(string name)
    {
        Name = name;
        Root = new SceneObject(name, isTemplate: true);
    }

    /// <summary>The top object, which can be searched and changed like any other.</summary>
    public SceneObject Root { get; }

    /// <summary>Copies the template into the world.</summary>
    public SceneObject Instantiate(Transform? parent = null) => World.Instantiate(Root, parent);

    protected override void OnDestroy() => Root.Demolish();
}
