namespace Tilv.Host;

/// <summary>A component whose coming or going makes its canvas list its content anew.</summary>
public abstract class CanvasMember : UiBehaviour
{
    internal CanvasNode Node => field ??= CanvasNode.Of(Transform);

    protected override void OnEnable() => MarkStructureDirty();

    protected override void OnDisable() => MarkStructureDirty();

    protected override void OnParentChanged() => MarkStructureDirty();

    protected override void OnOrderChanged() => Node.Tree?.MarkStructureDirty();

    /// <summary>Stores a setting that bears on how the content is listed.</summary>
    private protected void SetStructure<T>(ref T setting, T value)
    {
        if (Change(ref setting, value) && IsRunning)
            MarkStructureDirty();
    }

    // The canvas that the object was last drawn in need not be the one that it is under now.
    private void MarkStructureDirty()
    {
        Node.Tree?.MarkStructureDirty();
        Canvas.RootOf(Transform)?.Tree?.MarkStructureDirty();
    }
}
