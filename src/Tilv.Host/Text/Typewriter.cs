namespace Tilv.Host;

/// <summary>Types a string into the text beside it, one character at a time, with its markup in force.</summary>
public sealed class Typewriter : Behaviour
{
    /// <summary>Raised when the whole string has been typed. A looping string never is.</summary>
    public Signal Completed = new();

    /// <summary>Where each character of the string ends, after a 0 for "nothing typed yet".</summary>
    private readonly List<int> _ends = [];

    private Text? _label;
    private string _text = "";
    private float _delay;
    private float _elapsed;
    private int _shown;
    private bool _loop;

    /// <summary>Whether a string is being typed.</summary>
    public bool IsTyping { get; private set; }

    /// <summary>Empties the text and starts typing. A loop empties it again one delay after the last character.</summary>
    public void Type(string? text, float secondsPerCharacter, bool loop = false)
    {
        _label = Get<Text>();
        if (_label is null)
        {
            Log.Warning($"The typewriter on {Name} has no text to type into.");
            return;
        }

        (_text, _delay, _loop, _elapsed) = (text ?? "", secondsPerCharacter, loop, 0);
        _ends.Clear();
        var units = ShapedText.Of(_text, _label.Font?.Family ?? FontFamily.System, _label.Style, _label.Markup);
        for (int i = 0; i < units.Length; i++)
        {
            if (units[i].StartsCharacter)
                _ends.Add(_ends.Count == 0 ? 0 : i);
        }

        _ends.Add(_text.Length);
        IsTyping = true;
        Show(0);
        if (!(_delay > 0))
            Skip();
    }

    /// <summary>Stops typing and leaves what has been typed.</summary>
    public void Stop() => IsTyping = false;

    /// <summary>Shows the whole string at once and completes.</summary>
    public void Skip()
    {
        if (!IsTyping)
            return;
        IsTyping = false;
        Show(_ends.Count - 1);
        Completed.Raise();
    }

    protected override void OnUpdate()
    {
        if (!IsTyping)
            return;
        _elapsed += Time.Delta;
        if (_loop)
            _elapsed %= _delay * _ends.Count;

        int count = (int)Math.Min(_elapsed / _delay, _ends.Count - 1);
        if (!_loop && count == _ends.Count - 1)
            Skip();
        else if (count != _shown)
            Show(count);
    }

    private void Show(int count)
    {
        _shown = count;
        if (_label.IsAlive())
            _label.Content = _label.Markup ? Markup.Prefix(_text, _ends[count]) : _text[.._ends[count]];
    }
}
