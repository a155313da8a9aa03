namespace Tilv.Host;

/// <summary>A run of a mesh's indices, three to a triangle.</summary>
public record struct IndexRange(int Start, int Count)
{
    /// <summary>The place of the first index.</summary>
    public int Start = Start;

    /// <summary>The number of indices.</summary>
    public int Count = Count;

    internal readonly int End => Start + Count;
}
