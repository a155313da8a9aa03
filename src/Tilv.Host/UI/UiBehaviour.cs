namespace Tilv.Host;

/// <summary>A component of a UI element. Adding one gives its object a rectangle.</summary>
[Requires(typeof(UiRect))]
public abstract class UiBehaviour : Behaviour
{
    /// <summary>The object's rectangle.</summary>
    public new UiRect UiRect => base.UiRect!;

    /// <summary>Asks for a rebuild of the layout that the object takes part in.</summary>
    public void MarkLayoutDirty()
    {
        if (IsRunning)
            Layout.MarkDirty(UiRect);
    }

    /// <summary>While running: a canvas group on the object or above it changed what it allows.</summary>
    protected internal virtual void OnGroupChanged() { }

    /// <summary>Stores a value and tells whether it differs from the one before.</summary>
    protected static bool Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;
        setting = value;
        return true;
    }
}
