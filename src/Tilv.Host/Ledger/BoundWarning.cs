namespace Tilv.Host;

/// <summary>
/// A line that the engine would otherwise say again and again: a bound that a script meets in a loop, a page that
/// floods, a peer that goes on sending what is refused. It is said once, and again only after <see cref="Clear"/>
/// says that what it tells of is under its bound again. A warning with a most, for what can come back without end
/// (a page that floods and rests by turns), is said at most that many times until <see cref="Reset"/>, the last ending
/// with the words that no more of them are logged.
/// </summary>
[ScriptHidden]
public sealed class BoundWarning(Action<string>? say = null, int most = int.MaxValue)
{
    private const string LastWords = "; no more of these are logged";

    private readonly Action<string> _say = say ?? Log.Warning;
    private int _said, _times;

    /// <summary>Says the line, if it has not been said since the last <see cref="Clear"/>; answers whether it was.</summary>
    public bool Say(string message)
    {
        if (Interlocked.Exchange(ref _said, 1) != 0)
            return false;
        return Tell(message);
    }

    /// <summary>
    /// Says a line of its own for each occasion, such as one refused request, within the most: each is its own
    /// episode, with no bound to fall back under.
    /// </summary>
    public bool SayEach(string message) => Tell(message);

    /// <summary>What it tells of is under its bound again, so the next occasion is said.</summary>
    public void Clear() => Volatile.Write(ref _said, 0);

    /// <summary>Begins the count of times again, as for a new page.</summary>
    public void Reset()
    {
        Volatile.Write(ref _times, 0);
        Clear();
    }

    private bool Tell(string message)
    {
        int time = Interlocked.Increment(ref _times);
        if (time > most)
        {
            // Kept from growing past the most without end.
            Interlocked.Exchange(ref _times, most);
            return false;
        }

        _say(time == most ? message + LastWords : message);
        return true;
    }
}
