namespace Tilv.Tools;

/// <summary>A tree of objects with components.</summary>
internal sealed class TemplateImporter() : Importer(typeof(Template), ".prefab")
{
    public override AssetRecord Import(AssetSource source, Catalog catalog) =>
        TemplateCompiler.Compile(source.Json, source.Name, catalog);
}
