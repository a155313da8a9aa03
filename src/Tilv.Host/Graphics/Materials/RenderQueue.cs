namespace Tilv.Host;

/// <summary>The customary render queues. Within a sorting layer and order, lower queues are drawn first.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Opaque = 2000;
    public const int Cutout = 2450;

    /// <summary>Queues above this one are drawn from far to near, so that they blend correctly.</summary>
    public const int LastOpaque = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
