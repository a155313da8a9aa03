namespace Tilv.Host;

/// <summary>Where a root canvas is drawn: over everything, in front of one camera, or in the world.</summary>
public enum CanvasMode { Overlay, Camera, World }

/// <summary>The vertex channels beyond position, colour and first texture coordinate.</summary>
[Flags]
public enum VertexChannels { None = 0, Uv1 = 1, Uv2 = 2, Uv3 = 4 }
