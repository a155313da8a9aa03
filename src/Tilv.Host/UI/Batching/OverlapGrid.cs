/*
 * Narrows overlap queries with a uniform grid, where each cell heads a chain of the areas added to
 * it. Reset must come first, as it sets the side and mapping that the rest rely on. Add and
 * LatestUnder turn corners into cells through the same clamped mapping, so areas that overlap meet
 * in at least one cell.
 */
namespace Tilv.Host;

/// <summary>Finds the latest batch that draws within an area, without comparing it with every other.</summary>
internal sealed class OverlapGrid
{
    private const int LongestSide = 32;

    /// <summary>
    /// Newest is an index into _entries, or -1 for an empty chain; LatestBatch is the highest batch
    /// in that chain.
    /// </summary>
    private readonly (int Newest, int LatestBatch)[] _cells = new (int, int)[LongestSide * LongestSide];
    private readonly List<(Rect Area, int Batch, int Older)> _entries = [];
    private int _side;
    private Vector2 _origin;
    private Vector2 _cellsPerUnit;

    /// <summary>Empties the grid and spreads it over some elements.</summary>
    public void Reset(List<CanvasElement> elements)
    {
        Rect? extent = null;
        foreach (var element in elements)
        {
            if (element.Area != CanvasElement.Everywhere)
                extent = extent?.Union(element.Area) ?? element.Area;
        }
        var (origin, size) = extent is { } known ? (known.Min, known.Size) : (Vector2.Zero, Vector2.One);
        // Aims at about two elements per cell: 200 elements give a side of 10, thus 100 cells.
        _side = Math.Clamp((int)MathF.Sqrt(elements.Count / 2f), 1, LongestSide);
        (_origin, _cellsPerUnit) = (origin, new Vector2(_side, _side) / size);
        _cells.AsSpan(0, _side * _side).Fill((-1, -1));
        _entries.Clear();
    }

    public void Add(Rect area, int batch)
    {
        var (left, bottom) = CellAt(area.Min);
        var (right, top) = CellAt(area.Max);
        for (int y = bottom; y <= top; y++)
        {
            for (int x = left; x <= right; x++)
            {
                ref var cell = ref _cells[y * _side + x];
                // An entry links to one older entry only, so an area spanning 2 by 3 cells is
                // stored six times.
                _entries.Add((area, batch, cell.Newest));
                cell = (_entries.Count - 1, Math.Max(cell.LatestBatch, batch));
            }
        }
    }

    /// <summary>The latest batch that overlaps an area, or the given one if none is later.</summary>
    public int LatestUnder(Rect area, int latest)
    {
        var (left, bottom) = CellAt(area.Min);
        var (right, top) = CellAt(area.Max);
        for (int y = bottom; y <= top; y++)
        {
            for (int x = left; x <= right; x++)
            {
                var cell = _cells[y * _side + x];
                // Once latest reaches the cell's highest batch, nothing left in the chain can
                // raise it.
                for (int i = cell.Newest; i >= 0 && latest < cell.LatestBatch; i = _entries[i].Older)
                {
                    if (_entries[i].Batch > latest && _entries[i].Area.Overlaps(area))
                        latest = _entries[i].Batch;
                }
            }
        }
        return latest;
    }

    /// <summary>
    /// Points beyond the extent fall into the edge cells, which keeps every index in range.
    /// </summary>
    private (int X, int Y) CellAt(Vector2 point)
    {
        var cell = (point - _origin) * _cellsPerUnit;
        return (Math.Clamp((int)cell.x, 0, _side - 1), Math.Clamp((int)cell.y, 0, _side - 1));
    }
}
