namespace Tilv.Tools;

/// <summary>
/// Any asset that is no more than its authored members. A "type" chooses among the kinds of the given one.
/// </summary>
internal sealed class DataImporter(Type assetType, params string[] extensions) : Importer(assetType, extensions)
{
    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        var (type, members) = ValueCompiler.ChooseType(source.Json, AssetType);
        return new ValueCompiler(catalog).Fill(new AssetRecord(type.Name, source.Name), type, members);
    }
}
