namespace Tilv.Host;

/// <summary>A component whose only work is layout: whatever happens to it asks for a rebuild.</summary>
public abstract class LayoutBehaviour : UiBehaviour
{
    protected override void OnRectChanged() => MarkLayoutDirty();

    protected override void OnParentChanged() => MarkLayoutDirty();

    protected override void OnEnable()
    {
        base.OnEnable();
        MarkLayoutDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Layout.MarkDirty(SceneObject.UiRect);
    }

    /// <summary>Stores a setting, and asks for a rebuild if it changed.</summary>
    protected void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            MarkLayoutDirty();
    }
}
