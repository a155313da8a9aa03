namespace Tilv;

/// <summary>Names of colliders, for the scripts.</summary>
public static class ColliderTypes
{
    /// <summary>The ground.</summary>
    public const string Ground = "Ground";
}
