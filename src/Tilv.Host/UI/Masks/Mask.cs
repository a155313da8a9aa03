namespace Tilv.Host;

/// <summary>Keeps its object's descendants from being drawn or hit outside its rectangle.</summary>
public abstract class Mask : CanvasMember
{
    private protected Mask()
    {
    }

    internal ClipRegion Region => field ??= new ClipRegion(this);

    protected override void OnRectChanged() => Node.MarkBranchDirty();
}
