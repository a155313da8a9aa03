namespace Tilv.Host;

/// <summary>A graphic under a screen point.</summary>
/// <param name="Graphic">What was hit.</param>
/// <param name="Canvas">The nearest canvas on its object or above it.</param>
/// <param name="Camera">The camera that it was seen through; null for an overlay.</param>
/// <param name="Distance">How far along that camera's ray it lies; 0 for an overlay.</param>
/// <param name="WorldPoint">Where it was hit.</param>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Camera? Camera, float Distance, Vector3 WorldPoint)
{
    /// <summary>The graphic's object.</summary>
    public SceneObject SceneObject => Graphic.SceneObject;
}
