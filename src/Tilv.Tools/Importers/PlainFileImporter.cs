namespace Tilv.Tools;

/// <summary>Files that are installed outside any bundle, because the game opens them by their path.</summary>
internal sealed class PlainFileImporter : TextImporter
{
    public override string FileOf(AssetSource source) => source.Path;

    public override byte[] Pack(IReadOnlyList<AssetSource> sources, Catalog catalog) =>
        File.ReadAllBytes(sources[0].File!);
}
