namespace Tilv.Host;

/// <summary>One place on a <see cref="WheelPicker"/>. The wheel has a few, and fills them again as it turns.</summary>
public abstract class WheelItem : UiBehaviour
{
    /// <summary>An enlarged copy that shows in place of the item's own graphic while it is the chosen one.</summary>
    public SceneObject? Zoom;

    internal int Index { get; set; } = -1;

    /// <summary>Makes the item show an index.</summary>
    public abstract void SetItemContents(WheelPicker list, int itemIndex);

    internal void ShowPlace(bool isChosen, float opacity)
    {
        Zoom?.SetActive(isChosen);
        Get<Graphic>()?.Tint = Color.White.WithAlpha(isChosen && Zoom is not null ? 0 : opacity);
    }
}
