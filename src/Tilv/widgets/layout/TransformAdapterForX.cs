namespace Tilv;

/// <summary>Keeps a full-width panel clear of the screen's notch, on devices that have one.</summary>
public sealed class TransformAdapterForX : Behaviour
{
    /// <summary>How far each side is pulled in.</summary>
    public float adaptPixel = 100;

    protected override void OnCreate()
    {
        if (NativeUtility.DetectDeviceWithNotch())
            Get<UiRect>()?.SetOffsets(new(adaptPixel, 0), new(-adaptPixel, 0));
    }
}
