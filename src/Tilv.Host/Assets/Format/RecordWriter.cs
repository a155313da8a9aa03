/*
 * Writes a record as a stream of tagged values, in the order in which RecordReader takes them
 * back. WriteAsset starts with the name and the members, and WriteValue recurses through lists and
 * records. Every change to the layout or to a Spend call needs its match in RecordReader, or the
 * two sides disagree on the bytes or on the cost.
 */
namespace Tilv.Host;

/// <summary>Encodes one asset's record. Each distinct text is written once and numbered from then on.</summary>
/// <remarks>Counts what the reader will charge for each value, so that no bundle is written that it would refuse.</remarks>
internal sealed class RecordWriter(Stream output, Func<AssetRecord, int> entryOf, DecodeCost cost) : BinaryWriter(output)
{
    private readonly Dictionary<string, int> _texts = [];

    /// <summary>
    /// The type is left out here: it stands in the bundle's index, and the reader passes it to
    /// ReadAsset.
    /// </summary>
    public void WriteAsset(AssetRecord asset)
    {
        cost.Spend(DecodeCost.Record);
        WriteText(asset.Name);
        WriteMembers(asset);
    }

    private void WriteMembers(DataRecord record)
    {
        Write7BitEncodedInt(record.Members.Count);
        foreach (var (name, value) in record.Members)
        {
            WriteText(name);
            WriteValue(value);
        }
    }

    private void WriteValue(object? value)
    {
        cost.Spend(DecodeCost.Value);
        switch (value)
        {
            case null:
                Write((byte)ValueTag.Null);
                break;
            case long integer:
                Write((byte)ValueTag.Integer);
                Write7BitEncodedInt64(integer);
                break;
            case double real:
                Write((byte)ValueTag.Real);
                Write(real);
                break;
            case string text:
                Write((byte)ValueTag.Text);
                WriteText(text);
                break;
            case byte[] bytes:
                Begin(ValueTag.Bytes, bytes.Length);
                cost.Spend(bytes.Length);
                Write(bytes);
                break;
            case object?[] list:
                Begin(ValueTag.List, list.Length);
                cost.Spend(DecodeCost.Record);
                Array.ForEach(list, WriteValue);
                break;
            // Matched before DataRecord, its base class, so that an asset is stored as a number
            // and not inline. BundleWriter's entryOf first writes that asset's whole block if it
            // is new, which keeps references pointing backwards.
            case AssetRecord asset:
                Begin(ValueTag.Asset, entryOf(asset));
                break;
            case DataRecord record:
                Write((byte)ValueTag.Record);
                cost.Spend(DecodeCost.Record);
                WriteText(record.Type);
                WriteMembers(record);
                break;
            case AssetLink link:
                Write((byte)ValueTag.AssetLink);
                WriteText(link.Name);
                break;
            case ObjectLink link:
                Begin(ValueTag.ObjectLink, link.Object);
                // Shifted by one so that -1, the object itself, becomes 0; the reader refuses
                // negative numbers and subtracts the one again.
                Write7BitEncodedInt(link.Component + 1);
                break;
            default:
                throw new ArgumentException($"A record cannot hold a {value.GetType().Name}.");
        }
    }

    private void Begin(ValueTag tag, int number)
    {
        Write((byte)tag);
        Write7BitEncodedInt(number);
    }

    /// <summary>
    /// A new text gets the next free number, which the reader recognises because it equals its own
    /// count. Writing "a", "b", "a" gives 0 and the text, 1 and the text, then just 0.
    /// </summary>
    private void WriteText(string text)
    {
        var isNew = _texts.TryAdd(text, _texts.Count);
        Write7BitEncodedInt(_texts[text]);
        if (isNew)
        {
            Write(text);
            cost.Spend(DecodeCost.OfText(text));
        }
    }
}
