namespace Tilv.Host;

/// <summary>
/// The one warning of a bound that scripts can meet. A script that catches the refusal and tries again would fill the
/// log with the same line, so it is said once, and again only after what it bounds has fallen back under the bound.
/// </summary>
[ScriptHidden]
public sealed class BoundWarning
{
    private volatile bool _said;

    /// <summary>Says the line, if it has not been said since the last <see cref="Clear"/>.</summary>
    public void Say(string message)
    {
        if (!_said)
            Log.Warning(message);
        _said = true;
    }

    /// <summary>Says the line as <see cref="Say"/> does, and gives the error that refuses the script.</summary>
    public ContentBudgetException Refuse(string message)
    {
        Say(message);
        return new ContentBudgetException(message);
    }

    /// <summary>What it bounds is under the bound again.</summary>
    public void Clear() => _said = false;
}
