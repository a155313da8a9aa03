/*
 * Holds one uniform's location, the value last sent and the place that its value is read from. The
 * constructor classifies the uniform by name and type, Painter picks a value by Source, and a Set
 * overload sends it. The Set methods and AssignUnit act on the program in use, so the owning
 * program must be bound first.
 */
using Silk.NET.OpenGL;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Where the value of a uniform comes from.</summary>
internal enum UniformSource { Property, Texture, Tiling, Texel, Model, View, ViewProjection, Tint, ClipRect, Depth }

/// <summary>One uniform of a program. It remembers its value, since every change makes the driver revalidate.</summary>
internal sealed unsafe class GpuUniform
{
    private readonly UniformType _type;
    private readonly int _length;
    private readonly int _location;
    /// <summary>
    /// This and the matrix start at zero, as does a uniform without an initialiser after linking,
    /// so a first Set to zero has nothing to send.
    /// </summary>
    private Vector4 _vector;
    private Matrix4x4 _matrix;

    /// <summary>
    /// OpenGL reports an array with an index, such as "uLights[0]"; only the part before the
    /// bracket is used to classify it and find its property.
    /// </summary>
    public GpuUniform(string name, UniformType type, int length, int location, ShaderDefinition shader)
    {
        (_type, _length, _location) = (type, length, location);
        (Source, Property) = Classify(name.Split('[')[0], type);
        // For a tiling or texel uniform, Property is already the texture's name, so it finds the
        // same default as the texture's sampler.
        Fallback = shader.Properties.GetValueOrDefault(Property)?.DefaultTexture ?? Texture.Black;
    }

    public UniformSource Source { get; }

    /// <summary>The property that it is read from; for a texture's tiling and texel size, the texture's.</summary>
    public string Property { get; }

    public Texture Fallback { get; }

    public int Unit { get; private set; }

    private static GL Gl => Gpu.Gl;

    public void AssignUnit(int unit) => Gl.Uniform1(_location, Unit = unit);

    public void Set(in PropertyValue value)
    {
        if (value.Array is not { } array)
        {
            Set(value.Vector);
            return;
        }

        // Arrays are sent each time, without comparison. The count is cut to the uniform's own
        // length: ten vectors for a uniform of four send the first four.
        fixed (Vector4* first = array)
            Gl.Uniform4(_location, (uint)Math.Min(array.Length, _length), (float*)first);
    }

    public void Set(Vector4 value)
    {
        if (value.Equals(_vector))
            return;
        _vector = value;
        // Sends as many components as the shader declares. Types not listed get nothing.
        switch (_type)
        {
            case UniformType.Float:
                Gl.Uniform1(_location, value.x);
                break;
            case UniformType.FloatVec2:
                Gl.Uniform2(_location, value.x, value.y);
                break;
            case UniformType.FloatVec3:
                Gl.Uniform3(_location, value.x, value.y, value.z);
                break;
            case UniformType.FloatVec4:
                Gl.Uniform4(_location, value.x, value.y, value.z, value.w);
                break;
            case UniformType.Int or UniformType.Bool:
                // The cast drops the fraction: 2.9 becomes 2.
                Gl.Uniform1(_location, (int)value.x);
                break;
        }
    }

    // Rows in memory are read by OpenGL as columns, which turns "vector times matrix" into "matrix times vector".
    public void Set(in Matrix4x4 value)
    {
        if (value == _matrix)
            return;
        _matrix = value;
        fixed (float* first = &_matrix.M11)
            Gl.UniformMatrix4(_location, 1, false, first);
    }

    /// <summary>
    /// The order matters. Fixed names win first, so a sampler called uDepth is Depth and not
    /// Texture. Samplers are taken before the suffixes are tried, so one whose name ends in a
    /// suffix remains a texture.
    /// </summary>
    private static (UniformSource, string) Classify(string name, UniformType type) => name switch
    {
        "uModel" => (UniformSource.Model, name),
        "uView" => (UniformSource.View, name),
        "uViewProjection" => (UniformSource.ViewProjection, name),
        "uTint" => (UniformSource.Tint, name),
        "uClipRect" => (UniformSource.ClipRect, name),
        "uDepth" => (UniformSource.Depth, name),
        _ when type == UniformType.Sampler2D => (UniformSource.Texture, name),
        _ when Stem(name, ShaderDefinition.TilingSuffix) is { } texture => (UniformSource.Tiling, texture),
        _ when Stem(name, ShaderDefinition.TexelSuffix) is { } texture => (UniformSource.Texel, texture),
        _ => (UniformSource.Property, name),
    };

    private static string? Stem(string name, string suffix) =>
        name.EndsWith(suffix, StringComparison.Ordinal) ? name[..^suffix.Length] : null;
}
