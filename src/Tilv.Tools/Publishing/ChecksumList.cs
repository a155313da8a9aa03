namespace Tilv.Tools;

/// <summary>A checksum list in its bundle, as installed content and update sites carry it.</summary>
internal sealed record ChecksumList(ChecksumTable Files, PackageMetaInfo Limits)
{
    private const int Megabyte = 1024 * 1024;

    /// <summary>
    /// The last three versions get packages of their own, which is all that a regular player fetches.
    /// </summary>
    public static PackageMetaInfo DefaultLimits => new(3, 200, 10 * Megabyte, 1000, 10 * Megabyte);

    /// <summary>Reads the list of a directory.</summary>
    public static ChecksumList Read(string directory)
    {
        var path = Path.Combine(directory, PatchMgr.CHECKSUM_BUNDLE_NAME);
        ContentLayout.RegisterTypes();
        using var bundle = Bundle.FromFile(EnginePath.Of(path));
        return bundle?.Load<CResourceCheckSumData>(PatchMgr.CHECKSUM_FILENAME) is { } list
            ? new ChecksumList(new ChecksumTable(list.GlobalData), list.packageMetaInfo)
            : throw new SourceException($"{path}: missing or damaged; pack the content again");
    }

    public byte[] ToBytes() => new BundleWriter()
        .Add(
            PatchMgr.CHECKSUM_FILENAME,
            new CResourceCheckSumData { GlobalData = [.. Files.Values.Order()], packageMetaInfo = Limits })
        .Finish();
}
