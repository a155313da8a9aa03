using System.Runtime.InteropServices;

namespace Tilv.Host;

/// <summary>One corner of a mesh. Every mesh has this one layout, so any shader can draw any of them.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector3 position, Color32 color, Vector2 uv)
{
    public Vector3 Position = position;
    public Vector3 Normal = new(0, 0, -1);
    public Color32 Color = color;
    public Vector2 Uv0 = uv;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>Makes a white vertex.</summary>
    public Vertex(Vector3 position, Vector2 uv) : this(position, new Color32(255, 255, 255, 255), uv)
    {
    }
}
