using System.Text;

namespace Tilv.Host;

/// <summary>A piece of render state: a fixed number, or the name of the material property that holds it.</summary>
internal readonly record struct StateValue(int Fixed, string? Property = null)
{
    public static implicit operator StateValue(Enum value) => new(Convert.ToInt32(value));

    public int Read(Material material) => Property is null ? Fixed : material.GetInt(Property);
}

/// <summary>The code and render state of one pass of a shader.</summary>
internal sealed class ShaderPass
{
    public StringBuilder SharedCode { get; } = new();

    public StringBuilder VertexCode { get; } = new();

    public StringBuilder FragmentCode { get; } = new();

    /// <summary>The source and destination factors of the colour, then optionally those of the alpha.</summary>
    public StateValue[] Blend { get; set; } = [BlendFactor.One, BlendFactor.Zero];

    public StateValue DepthTest { get; set; } = Comparison.LessEqual;

    public StateValue DepthWrite { get; set; } = new(1);

    public StateValue Cull { get; set; } = CullMode.Back;

    public StateValue ColorMask { get; set; } = Host.ColorMask.Rgba;

    /// <summary>The members of a <see cref="StencilState"/>, in order.</summary>
    public StateValue[]? Stencil { get; set; }

    public RenderState StateFor(Material material) => new(
        BlendFor(material),
        (Comparison)DepthTest.Read(material),
        DepthWrite.Read(material) != 0,
        (CullMode)Cull.Read(material),
        (ColorMask)ColorMask.Read(material),
        StencilFor(material));

    private BlendState BlendFor(Material material)
    {
        return Blend.Length == 2
            ? BlendState.ForColor(Factor(0), Factor(1))
            : new BlendState(Factor(0), Factor(1), Factor(2), Factor(3));

        BlendFactor Factor(int index) => (BlendFactor)Blend[index].Read(material);
    }

    private StencilState StencilFor(Material material) =>
        Stencil is [var test, var value, var pass, var read, var write]
            ? new StencilState(
                (Comparison)test.Read(material), value.Read(material), (StencilOperation)pass.Read(material),
                read.Read(material), write.Read(material))
            : StencilState.Off;
}
