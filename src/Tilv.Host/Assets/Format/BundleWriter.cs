using System.Buffers.Binary;

namespace Tilv.Host;

/// <summary>Writes a bundle in memory, an asset at a time. The same calls always give the same bytes.</summary>
public sealed class BundleWriter
{
    private readonly MemoryStream _output = new() { Position = BundleFormat.HeaderSize };
    private readonly List<BundleEntry> _entries = [];
    private readonly AssetRecorder _recorder = new();
    private readonly Dictionary<AssetRecord, int> _written = [];
    private readonly DecodeCost _cost = DecodeCost.Unlimited();

    /// <summary>
    /// Replaces a record by its final form, for those that depend on the bundle (sprites, on its atlas).
    /// </summary>
    internal Func<AssetRecord, AssetRecord> Finalise { get; init; } = record => record;

    /// <summary>Adds an asset's authored members under a name, and embeds the assets that they refer to.</summary>
    public BundleWriter Add(string name, Asset asset) => Add(name, _recorder.Record(asset));

    internal BundleWriter Add(string name, AssetRecord asset)
    {
        var entry = EntryOf(asset);
        _entries[entry] = _entries[entry] with { Name = name.ToLowerInvariant() };
        return this;
    }

    /// <summary>Ends the bundle and returns its bytes.</summary>
    public byte[] Finish()
    {
        var indexAt = (int)_output.Position;
        using var index = new BinaryWriter(_output);
        index.Write7BitEncodedInt(_entries.Count);
        foreach (var entry in _entries)
        {
            index.Write(entry.Name);
            index.Write(entry.Type);
            index.Write7BitEncodedInt(entry.Length);
            index.Write7BitEncodedInt(entry.Size);
        }

        var bytes = _output.ToArray();
        BundleFormat.CheckUnpackedSize(_entries.Sum(entry => (long)entry.Size), bytes.Length);
        DecodeCost.Check(_cost.Spent, bytes.Length);
        BundleFormat.WriteHeader(bytes, indexAt);
        return bytes;
    }

    private int EntryOf(AssetRecord asset)
    {
        if (_written.TryGetValue(asset, out var entry))
            return entry;

        // Encoding adds whatever the asset refers to, which therefore comes first.
        var encoded = new MemoryStream();
        new RecordWriter(encoded, EntryOf, _cost).WriteAsset(Finalise(asset));
        var size = (int)encoded.Length;
        if (size > BundleFormat.MaxAssetSize)
            throw new InvalidDataException($"'{asset.Name}' is larger than {BundleFormat.MaxAssetSize >> 20} MB");

        var offset = (int)_output.Position;
        BundleFormat.Compress(encoded.GetBuffer().AsSpan(0, size), _output);
        _entries.Add(new BundleEntry("", asset.Type, offset, (int)_output.Position - offset, size));
        return _written[asset] = _entries.Count - 1;
    }
}
