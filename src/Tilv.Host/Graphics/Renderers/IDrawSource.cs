namespace Tilv.Host;

/// <summary>Something that has items to draw. See <see cref="Graphics.Sources"/>.</summary>
[ScriptHidden]
public interface IDrawSource
{
    /// <summary>Adds what the queue's camera should draw. The meshes must then stay unchanged until it has.</summary>
    void Submit(DrawQueue queue);
}
