namespace Tilv.Host;

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Behaviour
{
    /// <summary>Whether clicking the toggle that is on switches it off.</summary>
    public bool AllowSwitchOff;

    private Toggle? _chosen;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? Chosen => _chosen.IsAlive() && _chosen.IsOn && _chosen.Group == this ? _chosen : null;

    internal void Choose(Toggle? toggle, bool notify)
    {
        Toggle? previous = Chosen;
        _chosen = toggle;
        if (previous != toggle)
            previous?.Apply(false, notify);
    }
}
