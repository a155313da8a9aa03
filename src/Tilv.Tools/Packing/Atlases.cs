namespace Tilv.Tools;

/// <summary>Gathers the sprites of one bundle on shared textures, so that they can be drawn in one batch.</summary>
internal sealed class Atlases
{
    /// <summary>
    /// A sprite with a longer side than this would crowd the others out, and keeps a texture of its own.
    /// </summary>
    public const int MaxSpriteSide = 1000;

    private const int MaxSide = 2048;

    // The rim of each sprite is repeated this far, so that filtering never reaches a neighbour.
    private const int Gutter = 2;

    private readonly Dictionary<AssetRecord, AssetRecord> _placed = [];

    public Atlases(IEnumerable<AssetRecord> assets)
    {
        List<PictureRecord> sprites = [];
        HashSet<DataRecord> seen = [];
        Collect(assets.ToArray<object?>(), seen, sprites);

        var waiting = new Queue<PictureRecord>(sprites.OrderByDescending(sprite => sprite.Pixels.Height));
        while (waiting.Count > 1)
            FillPage(waiting);
    }

    /// <summary>The record that takes an asset's place in this bundle: for a sprite, the one on an atlas.</summary>
    public AssetRecord Finalise(AssetRecord asset) => _placed.GetValueOrDefault(asset, asset);

    private static void Collect(object? value, HashSet<DataRecord> seen, List<PictureRecord> sprites)
    {
        if (value is object?[] list)
            Array.ForEach(list, item => Collect(item, seen, sprites));
        else if (value is not DataRecord record || !seen.Add(record))
            return;
        else if (record is PictureRecord { CanShareTexture: true } sprite)
            sprites.Add(sprite);
        else
            record.Members.ForEach(member => Collect(member.Value, seen, sprites));
    }

    private static int Padded(int side) => side + 2 * Gutter;

    /// <summary>Lays sprites out in rows, tallest first, until the page is full.</summary>
    private void FillPage(Queue<PictureRecord> waiting)
    {
        var area = waiting.Sum(sprite => (double)Padded(sprite.Pixels.Width) * Padded(sprite.Pixels.Height));
        var width = Math.Clamp((int)Math.Sqrt(area * 1.2), waiting.Max(sprite => Padded(sprite.Pixels.Width)), MaxSide);

        List<(PictureRecord Sprite, int X, int Y)> places = [];
        int x = 0, y = 0, height = 0;
        while (waiting.TryPeek(out var sprite))
        {
            if (x + Padded(sprite.Pixels.Width) > width)
                (x, y) = (0, height);
            if (y + Padded(sprite.Pixels.Height) > MaxSide)
                break;

            places.Add((waiting.Dequeue(), x + Gutter, y + Gutter));
            x += Padded(sprite.Pixels.Width);
            height = Math.Max(height, y + Padded(sprite.Pixels.Height));
        }

        var page = new Pixels(width, height);
        var texture = PictureRecord.AsTexture(new AssetRecord(nameof(Texture), "Atlas"), page);
        foreach (var place in places)
        {
            Copy(place.Sprite.Pixels, page, place.X, place.Y);
            _placed[place.Sprite] = place.Sprite.MovedTo(texture, place.X, place.Y);
        }
    }

    private static void Copy(Pixels sprite, Pixels page, int x, int y)
    {
        for (var row = -Gutter; row < sprite.Height + Gutter; row++)
        {
            var from = sprite.Row(Math.Clamp(row, 0, sprite.Height - 1));
            var to = page.Row(y + row).Slice(x - Gutter, Padded(sprite.Width));
            to[..Gutter].Fill(from[0]);
            from.CopyTo(to[Gutter..]);
            to[^Gutter..].Fill(from[^1]);
        }
    }
}
