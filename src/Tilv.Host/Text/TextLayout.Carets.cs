namespace Tilv.Host;

public sealed partial class TextLayout
{
    /// <summary>How far the UTF-16 unit moves the pen; 0 for markup and for the tail of a character.</summary>
    public float Advance(int index) => _units[index].Advance * _units[index].Size(FontSize);

    /// <summary>The line of a caret place. The place where a line wraps belongs to the lower line.</summary>
    public int LineOf(int index)
    {
        int line = _lines.Count - 1;
        while (line > 0 && _lines[line].Start > index)
            line--;
        return line;
    }

    /// <summary>The x of the caret before the unit.</summary>
    public float CaretX(int index) => CaretX(index, LineOf(index));

    /// <summary>The x of the caret before the unit, kept within the given line.</summary>
    public float CaretX(int index, int line)
    {
        float x = _lines[line].Left;
        for (int i = _lines[line].Start; i < Math.Min(index, _lines[line].End); i++)
            x += Advance(i);
        return x;
    }

    /// <summary>The caret before the unit: as high as its line, and without width.</summary>
    public Rect CaretRect(int index) => Span(LineOf(index), index, index);

    /// <summary>The caret place nearest to a point.</summary>
    public int IndexAt(Vector2 point)
    {
        int row = 0;
        while (row < _lines.Count - 1 && point.y < (_lines[row].Bottom + _lines[row + 1].Top) / 2)
            row++;

        var line = _lines[row];
        float x = line.Left;
        int last = line.Start;
        for (int i = line.Start; i < line.End; i++)
        {
            if (!_units[i].StartsCharacter)
                continue;
            if (point.x < x + Advance(i) / 2)
                return i;
            x += Advance(i);
            last = i;
        }

        // The very end of a wrapped line would put the caret on the next one.
        return LineOf(line.End) == row ? line.End : last;
    }

    /// <summary>Fills the list with one rectangle for each drawn line on which the range has any width.</summary>
    public void RangeRects(int start, int end, List<Rect> rects)
    {
        rects.Clear();
        for (int line = LineOf(start); line < ShownLineCount && _lines[line].Start < end; line++)
        {
            if (Span(line, start, end) is { width: > 0 } rect)
                rects.Add(rect);
        }
    }

    /// <summary>As many whole characters as fit a width, with their markup closed.</summary>
    public string LongestPrefix(float width)
    {
        int end = 0;
        while (end < _units.Length && (!_units[end].StartsCharacter || (width -= Advance(end)) >= 0))
            end++;
        return end > 0 && _units.Any(unit => unit.Look.IsTag) ? Markup.Prefix(_text, end) : _text[..end];
    }

    private Rect Span(int row, int start, int end)
    {
        var line = _lines[row];
        float left = CaretX(start, row);
        float right = Math.Max(left, Math.Min(CaretX(end, row), line.Left + line.Width));
        return new Rect(left, line.Bottom, right - left, line.Top - line.Bottom);
    }
}
