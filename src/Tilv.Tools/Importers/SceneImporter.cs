namespace Tilv.Tools;

/// <summary>The root objects of a scene, written as the children of an object that is never in the world.</summary>
internal sealed class SceneImporter() : Importer(typeof(Scene), ".scene", ".quarl")
{
    public override AssetRecord Import(AssetSource source, Catalog catalog) => new(nameof(Scene), source.Name)
    {
        [nameof(Scene.Objects)] = TemplateCompiler.Compile(source.Json.Allow("children"), source.Name, catalog),
    };
}
