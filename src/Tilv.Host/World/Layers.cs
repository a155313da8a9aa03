namespace Tilv.Host;

/// <summary>The names of the 32 layers.</summary>
public static class Layers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    /// <summary>The mask that holds every layer.</summary>
    public const int Everything = ~0;

    private static readonly string[] Names =
    [
        "Default", "TransparentFX", "Ignore Raycast", "", "", "UI", "", "",
        "3D Effect", "3D Model For QGUI", "3D Text", "Terrain", "MainPlayer", "UIFX", "CustomUI", "UIAlways",
        "AR", "AppLayer3", "AppLayer4", "AppLayer5", "AppLayer6", "AppLayer7", "AppLayer8", "AppLayer10",
        "", "", "", "", "", "", "", "",
    ];

    /// <summary>The layer of a name, or -1.</summary>
    public static int IndexOf(string name) => name is "" ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer; empty when it has none.</summary>
    public static string NameOf(int layer) => (uint)layer < Count ? Names[layer] : "";
}
