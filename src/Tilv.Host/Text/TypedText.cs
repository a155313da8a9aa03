namespace Tilv.Host;

/// <summary>A string that a label shows some whole characters of, with its markup in force.</summary>
internal sealed class TypedText
{
    /// <summary>Where each character of the string ends, after a 0 for "nothing typed yet".</summary>
    private readonly List<int> _ends = [];

    private readonly Text _label;
    private readonly string _text;
    private int _shown = -1;

    public TypedText(Text label, string text)
    {
        (_label, _text) = (label, text);
        var units = ShapedText.Of(text, label.Font?.Family ?? FontFamily.System, label.Style, label.Markup);
        for (int i = 0; i < units.Length; i++)
        {
            if (units[i].StartsCharacter)
                _ends.Add(_ends.Count == 0 ? 0 : i);
        }

        _ends.Add(text.Length);
    }

    /// <summary>How many characters there are to type.</summary>
    public int Length => _ends.Count - 1;

    public void Show(int count)
    {
        if (count == _shown || !_label.IsAlive())
            return;
        _shown = count;
        _label.Content = _label.Markup ? Markup.Prefix(_text, _ends[count]) : _text[.._ends[count]];
    }
}
