namespace Tilv.Host;

/// <summary>Cuts its descendants' meshes to its rectangle. It needs no graphic and costs no draw call.</summary>
public sealed class RectMask : Mask;
