namespace Tilv.Host;

/// <summary>Types a string into the text beside it, one character at a time, with its markup in force.</summary>
public sealed class Typewriter : Behaviour
{
    /// <summary>Raised when the whole string has been typed. A looping string never is.</summary>
    public Signal Completed = new();

    private TypedText? _typed;
    private float _delay;
    private float _elapsed;
    private bool _loop;

    /// <summary>Whether a string is being typed.</summary>
    public bool IsTyping { get; private set; }

    /// <summary>Empties the text and starts typing. A loop starts over one delay after the last character.</summary>
    public void Type(string? text, float secondsPerCharacter, bool loop = false)
    {
        if (Get<Text>() is not { } label)
        {
            Log.Warning($"The typewriter on {Name} has no text to type into.");
            return;
        }

        (_typed, _delay, _loop, _elapsed) = (new TypedText(label, text ?? ""), secondsPerCharacter, loop, 0);
        IsTyping = true;
        _typed.Show(0);
        if (!(_delay > 0))
            Skip();
    }

    /// <summary>Shows the whole string at once and completes.</summary>
    public void Skip()
    {
        if (!IsTyping)
            return;
        IsTyping = false;
        _typed!.Show(_typed.Length);
        Completed.Raise();
    }

    protected override void OnUpdate()
    {
        if (!IsTyping)
            return;
        _elapsed += Time.Delta;
        if (_loop)
            _elapsed %= _delay * (_typed!.Length + 1);

        int count = (int)Math.Min(_elapsed / _delay, _typed!.Length);
        if (!_loop && count == _typed.Length)
            Skip();
        else
            _typed.Show(count);
    }
}
