namespace Tilv.Host;

/// <summary>A component that can turn away hits on its object's graphics and on those below it.</summary>
public interface IHitFilter
{
    /// <summary>Whether a hit at a screen point counts. The camera is null for an overlay.</summary>
    bool AcceptsHit(Vector2 screenPoint, Camera? camera);
}
