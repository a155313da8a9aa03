namespace Tilv.Host;

/// <summary>A string broken into lines and placed in a rectangle.</summary>
/// <remarks>Nothing here depends on the window's scale, so a text wraps alike in every window.</remarks>
public sealed partial class TextLayout
{
    // A rectangle sized from a measurement must hold that text in spite of rounding.
    private const float Tolerance = 0.01f;

    private readonly List<TextLine> _lines = [default];
    private (string, TextSettings, FontFamily, Rect)? _builtFrom;
    private string _text = "";
    private ShapedUnit[] _units = [];
    private bool _splitsWord;

    /// <summary>The lines from the top; even an empty string has one.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The width of the widest line and the height of all lines, hidden ones included.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The font size in use, which best fit may have chosen.</summary>
    public int FontSize { get; private set; }

    /// <summary>How many of the lines are drawn.</summary>
    public int ShownLineCount { get; private set; }

    internal ReadOnlySpan<ShapedUnit> Units => _units;

    /// <summary>Lays the string out; asking again for the same costs nothing.</summary>
    public void Build(string text, TextSettings settings, Rect box)
    {
        var family = settings.Font?.Family ?? FontFamily.System;
        var request = (text, settings, family, box);
        if (_builtFrom == request)
            return;

        _builtFrom = request;
        _text = text;
        _units = ShapedText.Of(text, family, settings.Style, settings.Markup);
        BreakLines(settings.BestFit ? LargestFit(settings, family, box) : settings.FontSize, settings, family, box);
        Align(settings, box);
    }

    private int LargestFit(in TextSettings settings, FontFamily family, Rect box)
    {
        int low = Math.Clamp(settings.MinFontSize, 1, TextSettings.LargestFontSize);
        int high = Math.Min(settings.MaxFontSize, TextSettings.LargestFontSize);
        while (low < high)
        {
            int size = (low + high + 1) / 2;
            BreakLines(size, settings, family, box);
            if (!_splitsWord && Size.x <= box.width + Tolerance && Size.y <= box.height + Tolerance)
                low = size;
            else
                high = size - 1;
        }

        return low;
    }

    /// <summary>Fills the line list, with the first line's top left corner at the origin.</summary>
    private void BreakLines(int fontSize, in TextSettings settings, FontFamily family, Rect box)
    {
        FontSize = Math.Clamp(fontSize, 1, TextSettings.LargestFontSize);
        _lines.Clear();
        _splitsWord = false;
        float limit = settings.Wrap ? box.width + Tolerance : float.PositiveInfinity;
        float top = 0, widest = 0;
        for (int start = 0; start <= _units.Length;)
        {
            int end = FindLineEnd(start, limit);
            bool wrapped = end < _units.Length && _text[end] != '\n';
            var (width, size) = MeasureLine(start, end, wrapped);
            float baseline = top - family.Ascent * size;
            float bottom = baseline - family.Descent * size;
            _lines.Add(new TextLine(start, end, 0, width, top, baseline, bottom));

            widest = Math.Max(widest, width);
            top += (bottom - top) * settings.LineSpacing;
            start = wrapped ? end : end + 1;
        }

        Size = new Vector2(widest, -_lines[^1].Bottom);
    }

    private int FindLineEnd(int start, float limit)
    {
        float x = 0;
        int lastBreak = start;
        for (int i = start; i < _units.Length; i++)
        {
            if (_text[i] == '\n')
                return i;
            if (!_units[i].StartsCharacter)
                continue;

            bool lineHasText = x > 0;
            if (lineHasText && _units[i].MayStartLine)
                lastBreak = i;
            x += Advance(i);
            if (x > limit && lineHasText && !LineBreaking.IsSpace(_text[i]))
            {
                _splitsWord |= lastBreak == start;
                return lastBreak > start ? lastBreak : i;
            }
        }

        return _units.Length;
    }

    private (float Width, float FontSize) MeasureLine(int start, int end, bool wrapped)
    {
        float x = 0, width = 0, size = 0;
        for (int i = start; i < end; i++)
        {
            if (!_units[i].StartsCharacter)
                continue;
            x += Advance(i);
            size = Math.Max(size, _units[i].Size(FontSize));
            if (!wrapped || !LineBreaking.IsSpace(_text[i]))
                width = x;
        }

        return (width, size > 0 ? size : FontSize);
    }

    private void Align(in TextSettings settings, Rect box)
    {
        ShownLineCount = _lines.Count;
        while (settings.Truncate && ShownLineCount > 1 && -_lines[ShownLineCount - 1].Bottom > box.height + Tolerance)
            ShownLineCount--;

        float spare = box.height + _lines[ShownLineCount - 1].Bottom;
        float top = box.Top - spare * settings.Alignment.Fraction(Axis.Vertical);
        float across = settings.Alignment.Fraction(Axis.Horizontal);
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            _lines[i] = line with
            {
                Left = box.Left + (box.width - line.Width) * across,
                Top = line.Top + top,
                Baseline = line.Baseline + top,
                Bottom = line.Bottom + top,
            };
        }
    }
}
