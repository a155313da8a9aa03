/*
 * Stores the bytes of a file, unparsed and undecoded, under the asset's name, so even a .json or
 * .xml file reaches the record exactly as it lies on disk.
 */
namespace Tilv.Tools;

/// <summary>Files that the game reads as they are.</summary>
internal class TextImporter() : Importer(typeof(TextAsset), ".txt", ".bytes", ".json", ".csv", ".xml", ".html", ".gif")
{
    public override bool ReadsJson => false;

    public override bool ReadsFiles => true;

    public static AssetRecord Record(string name, byte[] bytes) =>
        new(nameof(TextAsset), name) { [nameof(TextAsset.Bytes)] = bytes };

    public override AssetRecord Import(AssetSource source, Catalog catalog) =>
        Record(source.Name, File.ReadAllBytes(source.File!));
}
