namespace Tilv;

/// <summary>Fixed values of the screen, of object names and of drawing order.</summary>
public static class Setting
{
    /// <summary>The size of the screen that the UI is laid out for.</summary>
    public const int eScreenStdWidth = 1920, eScreenStdHeight = 1080;

    /// <summary>The name of a model's top anchor object.</summary>
    public const string TopAnchor = "TopAnchor";

    /// <summary>The name of a model's collider object.</summary>
    public const string ChildBoxCollider = "ChildBoxCollider";

    /// <summary>The start of a render queue range; lower queues draw first.</summary>
    public const int
        RenderQueue_Background = 1000,
        RenderQueue_Geometry = 2000,
        RenderQueue_AlphaTest = 2450,
        RenderQueue_Transparent = 3000,
        RenderQueue_Overlay = 4000;
}
