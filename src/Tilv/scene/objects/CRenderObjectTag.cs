namespace Tilv;

/// <summary>The kinds of marked collider.</summary>
public enum RenderObjectTag { ColorChoicePlus, ColorChoice }

/// <summary>Marks a collider, two levels below a render object, through which touches pick that object.</summary>
public sealed class CRenderObjectTag : Component
{
    /// <summary>The collider's kind.</summary>
    public RenderObjectTag tag;
}
