namespace Tilv.Tools;

/// <summary>
/// Turns one kind of source into an asset's record. Importers keep no state: they run on many threads.
/// </summary>
/// <param name="assetType">What it makes, and so which members may have such a source written in place.</param>
/// <param name="extensions">The extensions of the assets' paths, without the ".json" of a JSON source.</param>
internal abstract partial class Importer(Type assetType, params string[] extensions)
{
    public Type AssetType { get; } = assetType;

    public string[] Extensions { get; } = extensions;

    /// <summary>Whether "name.extension.json" is a source of this kind.</summary>
    public virtual bool ReadsJson => true;

    /// <summary>Whether "name.extension" is a source of this kind.</summary>
    public virtual bool ReadsFiles => false;

    /// <summary>Whether others refer to such an asset by name, and do not each get a copy.</summary>
    public virtual bool IsLinked => false;

    public abstract AssetRecord Import(AssetSource source, Catalog catalog);

    /// <summary>The installed file that holds an asset.</summary>
    public virtual string FileOf(AssetSource source)
    {
        var isAlone = source.Path.StartsWith(ContentLayout.SyncLoadRoot);
        return ((isAlone ? null : ContentLayout.SharedBundleOf(source.Path)) ?? source.Path) + Bundle.Extension;
    }

    /// <summary>The bytes of the installed file that these assets share.</summary>
    public virtual byte[] Pack(IReadOnlyList<AssetSource> sources, Catalog catalog)
    {
        Batch.Run(sources, source => catalog.Import(source));
        var writer = new BundleWriter { Finalise = new Atlases(sources.Select(catalog.Import)).Finalise };
        foreach (var source in sources)
        {
            try
            {
                writer.Add(source.Path, catalog.Import(source));
            }
            catch (InvalidDataException error)
            {
                throw source.Json.Error(error.Message);
            }
        }

        try
        {
            return writer.Finish();
        }
        catch (InvalidDataException error)
        {
            throw sources[0].Json.Error($"the bundle {FileOf(sources[0])} is too large: {error.Message}");
        }
    }
}
