namespace Tilv;

/// <summary>Tells now what size the fitter on its object would give it at the end of the frame.</summary>
public sealed class QguiContentSizeFitterImmediate : UiBehaviour
{
    /// <summary>Lays the object out and gives its preferred size, or its least where the fitter wants that.</summary>
    public Vector2 GetPreferredSize()
    {
        Layout.RebuildNow(UiRect);
        var fitter = Get<SizeFitter>();
        return new(Measure(Axis.Horizontal, fitter?.Horizontal), Measure(Axis.Vertical, fitter?.Vertical));
    }

    private float Measure(Axis axis, SizeFit? fit)
    {
        var size = Layout.Measure(UiRect, axis);
        return fit == SizeFit.Min ? size.Min : size.Preferred;
    }
}
