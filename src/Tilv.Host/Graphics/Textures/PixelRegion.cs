/*
 * Tracks pixel rectangles as half-open edges, so sizes are plain differences and inverted edges
 * count as empty.
 */
namespace Tilv.Host;

/// <summary>A block of pixels; right and top are exclusive.</summary>
internal readonly record struct PixelRegion(int Left, int Bottom, int Right, int Top)
{
    public int Width => Right - Left;

    public int Height => Top - Bottom;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// An empty side is skipped, otherwise its edges would stretch the result.
    /// </summary>
    public PixelRegion Union(PixelRegion other) => IsEmpty ? other : other.IsEmpty ? this : new(
        Math.Min(Left, other.Left), Math.Min(Bottom, other.Bottom),
        Math.Max(Right, other.Right), Math.Max(Top, other.Top));

    /// <summary>
    /// A block wholly outside comes back inverted: 10 to 12 within width 8 gives 10 to 8, which
    /// IsEmpty reports.
    /// </summary>
    public PixelRegion Within(int width, int height) =>
        new(Math.Max(Left, 0), Math.Max(Bottom, 0), Math.Min(Right, width), Math.Min(Top, height));
}
