namespace Tilv.Host;

/// <summary>What gives way to keep a rectangle's proportions.</summary>
public enum AspectFit { None, HeightFollowsWidth, WidthFollowsHeight, InsideParent, CoverParent }

/// <summary>Keeps a rectangle at fixed proportions.</summary>
public sealed class AspectFitter : LayoutBehaviour, ILayoutController
{
    /// <summary>What gives way.</summary>
    [Authored]
    public AspectFit Fit { get; set => Set(ref field, value); }

    /// <summary>Width over height.</summary>
    [Authored]
    public float Ratio { get; set => Set(ref field, value); } = 1;

    /// <summary>Restores the proportions.</summary>
    public void Arrange(Axis axis)
    {
        if (!float.IsFinite(Ratio) || Ratio <= 0)
            return;
        var size = UiRect.Size;
        if (Fit == AspectFit.HeightFollowsWidth)
            UiRect.SetSize((int)Axis.Vertical, size.x / Ratio);
        else if (Fit == AspectFit.WidthFollowsHeight)
            UiRect.SetSize((int)Axis.Horizontal, size.y * Ratio);
        else if (Fit != AspectFit.None && Transform.Parent?.UiRect is { } parent)
            FitTo(parent.Size);
    }

    // Stretched anchors make every change of the parent's size a change of this one, which asks for a rebuild.
    private void FitTo(Vector2 room)
    {
        bool fillsWidth = room.x < room.y * Ratio == (Fit == AspectFit.InsideParent);
        var size = fillsWidth ? new Vector2(room.x, room.x / Ratio) : new Vector2(room.y * Ratio, room.y);
        (UiRect.AnchorMin, UiRect.AnchorMax) = (Vector2.Zero, Vector2.One);
        UiRect.SizeDelta = size - room;
        UiRect.AnchoredPosition = Vector2.Zero;
    }
}
