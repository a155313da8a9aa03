/*
 * Holds what ShaderParser reads from a shader's text and puts together the GLSL for either stage
 * of a variant. The parser fills one instance line by line. Compose then only reads it, and adds
 * the defines, the prelude and the uniform declarations that the text itself leaves out.
 */
using System.Text;

namespace Tilv.Host;

/// <summary>One compilation of a shader. Bit i of the keywords stands for the i-th declared keyword.</summary>
internal readonly record struct ShaderVariant(int Pass, int Keywords, bool Clipped);

/// <summary>What a shader's text says.</summary>
internal sealed class ShaderDefinition
{
    public const string TilingSuffix = "_Tiling";
    public const string TexelSuffix = "_Texel";

    public string Name { get; set; } = "";

    public int Queue { get; set; } = RenderQueue.Opaque;

    public bool AllowsBatching { get; set; } = true;

    public Dictionary<string, ShaderProperty> Properties { get; } = [];

    public List<string> Keywords { get; } = [];

    public StringBuilder SharedCode { get; } = new();

    public List<ShaderPass> Passes { get; } = [];

    /// <summary>The complete GLSL of one stage.</summary>
    public string Compose(ShaderVariant variant, bool vertex)
    {
        var code = new StringBuilder("#version 330 core\n");
        code.AppendLine(vertex ? "#define VERTEX" : "#define FRAGMENT");
        if (variant.Clipped)
            code.AppendLine("#define CLIP_RECT");
        // Keywords 5, binary 101, defines the first and the third declared keyword. The defines
        // come before the prelude and the shader's code because a #define acts only on what
        // follows it.
        foreach (string keyword in Keywords.Where((_, i) => (variant.Keywords & (1 << i)) != 0))
            code.AppendLine($"#define {keyword}");
        code.AppendLine(ShaderLibrary.ReadInclude("Prelude.glsl"));
        foreach (var property in Properties.Values)
            code.AppendLine(Declare(property));

        var pass = Passes[variant.Pass];
        // The parser opens each section with a #line directive, so the lines added above do not
        // shift the numbers in the driver's errors.
        return code.Append(SharedCode).Append(pass.SharedCode).Append(vertex ? pass.VertexCode : pass.FragmentCode)
            .ToString();
    }

    private static string Declare(ShaderProperty property) => property switch
    {
        { Kind: ShaderPropertyKind.Float } => $"uniform float {property.Name};",
        { Kind: ShaderPropertyKind.Texture, Name: var name } =>
            $"uniform sampler2D {name}; uniform vec4 {name}{TilingSuffix}, {name}{TexelSuffix};",
        _ => $"uniform vec4 {property.Name};",
    };
}
