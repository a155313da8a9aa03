namespace Tilv.Tools;

/// <summary>A glTF model as a template, with nothing added.</summary>
internal sealed class ModelImporter() : Importer(typeof(Template), ModelReader.Extensions)
{
    public override bool ReadsJson => false;

    public override bool ReadsFiles => true;

    public override AssetRecord Import(AssetSource source, Catalog catalog) =>
        TemplateCompiler.Compile(catalog.Tree.Parse(source.File!), source.Name, catalog);
}
