/*
 * Keeps a mesh's vertices and indices in two device buffers, described by one vertex array object.
 * The constructor records the attribute layout and the index buffer in that object, so binding it
 * through Gpu.Use brings both back. Write must size the buffers before Patch can rewrite parts of
 * them or Draw can read them.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tilv.Host;

/// <summary>A mesh's buffers on the device.</summary>
internal sealed unsafe class GpuMesh : GpuResource
{
    // In the order of the locations in Prelude.glsl.
    private static readonly (nint Offset, int Size, GLEnum Type)[] Attributes =
    [
        (OffsetOf(nameof(Vertex.Position)), 3, GLEnum.Float),
        (OffsetOf(nameof(Vertex.Normal)), 3, GLEnum.Float),
        (OffsetOf(nameof(Vertex.Color)), 4, GLEnum.UnsignedByte),
        (OffsetOf(nameof(Vertex.Uv0)), 2, GLEnum.Float),
        (OffsetOf(nameof(Vertex.Uv1)), 2, GLEnum.Float),
        (OffsetOf(nameof(Vertex.Uv2)), 2, GLEnum.Float),
        (OffsetOf(nameof(Vertex.Uv3)), 2, GLEnum.Float),
    ];

    private readonly uint _vertices = Gl.GenBuffer();
    private readonly uint _indices = Gl.GenBuffer();
    private BufferUsageARB _usage = BufferUsageARB.StaticDraw;

    public GpuMesh()
    {
        Gpu.Use(this);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        // The vertex array object remembers this binding but not the ArrayBuffer one, which is why
        // Write and Patch bind only the vertices again.
        Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        for (uint location = 0; location < Attributes.Length; location++)
        {
            var (offset, size, type) = Attributes[location];
            Gl.EnableVertexAttribArray(location);
            // Anything but floats is normalised, so a colour byte of 255 reaches the shader as 1.
            // The pointer is really a byte offset into the vertex buffer bound above.
            Gl.VertexAttribPointer(location, size, type, type != GLEnum.Float, (uint)sizeof(Vertex), (void*)offset);
        }
    }

    public uint Handle { get; } = Gl.GenVertexArray();

    public void Write(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        Gpu.Use(this);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        Gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, _usage);
        Gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, _usage);

        // A mesh that is written a second time is likely to go on changing.
        _usage = BufferUsageARB.DynamicDraw;
    }

    /// <summary>Rewrites a run of the vertices and a run of the indices.</summary>
    public void Patch(
        ReadOnlySpan<Vertex> vertices, IndexRange vertexRun, ReadOnlySpan<int> indices, IndexRange indexRun)
    {
        Gpu.Use(this);
        Gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        // The spans hold the whole mesh, and each run is cut out here. A vertex run 10..20 lands
        // 10 * sizeof(Vertex) bytes in; neither run may reach past what Write allocated.
        Gl.BufferSubData(
            BufferTargetARB.ArrayBuffer, vertexRun.Start * sizeof(Vertex), vertices[vertexRun.Start..vertexRun.End]);
        Gl.BufferSubData(
            BufferTargetARB.ElementArrayBuffer, indexRun.Start * sizeof(int), indices[indexRun.Start..indexRun.End]);
    }

    public void Draw(IndexRange range)
    {
        Gpu.Use(this);
        // The range counts indices of four bytes each: a start of 6 gives byte 24 of the index
        // buffer.
        var offset = (void*)(range.Start * sizeof(int));
        Gl.DrawElements(PrimitiveType.Triangles, (uint)range.Count, DrawElementsType.UnsignedInt, offset);
    }

    protected override void Delete()
    {
        Gl.DeleteVertexArray(Handle);
        Gl.DeleteBuffer(_vertices);
        Gl.DeleteBuffer(_indices);
    }

    private static nint OffsetOf(string field) => Marshal.OffsetOf<Vertex>(field);
}
