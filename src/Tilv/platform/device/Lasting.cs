namespace Tilv;

/// <summary>Components that make themselves when first needed and outlive every scene.</summary>
internal static class Lasting
{
    /// <summary>
    /// The component if it lives, or else a new one on an object named as native messages address it.
    /// </summary>
    public static T OrNew<T>(T? current) where T : Component =>
        current.OrNull() ?? new SceneObject(typeof(T).Name) { KeepAcrossScenes = true }.Add<T>();
}
