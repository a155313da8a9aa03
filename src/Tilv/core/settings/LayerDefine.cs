namespace Tilv;

/// <summary>The numbers of the layers that the game uses; -1 for a layer that is not defined.</summary>
public static class LayerDefine
{
    /// <summary>The layer "Default".</summary>
    public static readonly int Default = Layers.IndexOf("Default");

    /// <summary>The layer "TransparentFX".</summary>
    public static readonly int TransparentFX = Layers.IndexOf("TransparentFX");

    /// <summary>The layer "Ignore Raycast".</summary>
    public static readonly int IgnoreRaycast = Layers.IndexOf("Ignore Raycast");

    /// <summary>The layer "UI".</summary>
    public static readonly int UI = Layers.IndexOf("UI");

    /// <summary>The layer "3D Effect".</summary>
    public static readonly int Effect_3D = Layers.IndexOf("3D Effect");

    /// <summary>The layer "3D Model For QGUI".</summary>
    public static readonly int ModelForQGUI_3D = Layers.IndexOf("3D Model For QGUI");

    /// <summary>The layer "3D Text".</summary>
    public static readonly int Text_3D = Layers.IndexOf("3D Text");

    /// <summary>The layer "Terrain".</summary>
    public static readonly int Terrain = Layers.IndexOf("Terrain");

    /// <summary>The layer "MainPlayer".</summary>
    public static readonly int MainPlayer = Layers.IndexOf("MainPlayer");

    /// <summary>The layer "UIFX".</summary>
    public static readonly int UIFX = Layers.IndexOf("UIFX");

    /// <summary>The layer "CustomUI".</summary>
    public static readonly int CustomUI = Layers.IndexOf("CustomUI");

    /// <summary>The layer "UIAlways".</summary>
    public static readonly int UIAlways = Layers.IndexOf("UIAlways");

    /// <summary>The layer "AR".</summary>
    public static readonly int AR = Layers.IndexOf("AR");

    /// <summary>The layer "AppLayer3".</summary>
    public static readonly int AppLayer3 = Layers.IndexOf("AppLayer3");

    /// <summary>The layer "AppLayer4".</summary>
    public static readonly int AppLayer4 = Layers.IndexOf("AppLayer4");

    /// <summary>The layer "AppLayer5".</summary>
    public static readonly int AppLayer5 = Layers.IndexOf("AppLayer5");

    /// <summary>The layer "AppLayer6".</summary>
    public static readonly int AppLayer6 = Layers.IndexOf("AppLayer6");

    /// <summary>The layer "AppLayer7".</summary>
    public static readonly int AppLayer7 = Layers.IndexOf("AppLayer7");

    /// <summary>The layer "AppLayer8".</summary>
    public static readonly int AppLayer8 = Layers.IndexOf("AppLayer8");

    /// <summary>The layer "AppLayer10".</summary>
    public static readonly int AppLayer10 = Layers.IndexOf("AppLayer10");

    /// <summary>Whether a layer is one of the three that hold UI.</summary>
    internal static bool IsUI(int layer) => layer == UI || layer == UIAlways || layer == CustomUI;
}
