namespace Tilv.Host;

/// <summary>
/// What the values of a bundle take in memory once decoded, as the writer and the reader both count it. A value of a
/// byte or three in a block becomes a box, a slot in a list, or a record with a list of its own, so a block of tiny
/// values decodes to dozens of times its size; counting bytes alone would let a few kilobytes stand for gigabytes.
/// </summary>
internal sealed class DecodeCost(long limit, long length)
{
    /// <summary>Any value: its slot in a list or among a record's members, and the box or object that it is.</summary>
    public const int Value = 40;

    /// <summary>A record besides its members: the record and its list of members.</summary>
    public const int Record = 64;

    public long Spent { get; private set; }

    /// <summary>A counter with no limit, for the writer, which checks the whole once the bundle is complete.</summary>
    public static DecodeCost Unlimited() => new(long.MaxValue, 0);

    /// <summary>A new text: its characters, each two bytes, and the string's own header.</summary>
    public static long OfText(string text) => Value + 2L * text.Length;

    public void Spend(long bytes)
    {
        Spent += bytes;
        if (Spent > limit)
            throw new InvalidDataException(Refusal(limit, length));
    }

    /// <summary>Refuses a bundle whose values would take more, once decoded, than a bundle of its length may.</summary>
    public static void Check(long spent, long length)
    {
        if (spent > BundleFormat.UnpackedLimit(length))
            throw new InvalidDataException(Refusal(BundleFormat.UnpackedLimit(length), length));
    }

    private static string Refusal(long limit, long length) => $"its {length} bytes would take more than the "
        + $"{BundleFormat.Megabytes(limit)} that a bundle of that length may, once decoded";
}
