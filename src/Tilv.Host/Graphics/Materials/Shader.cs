namespace Tilv.Host;

/// <summary>A named way of drawing: declared properties, keywords, a queue and one or more passes.</summary>
public sealed class Shader : Asset
{
    private static readonly Lazy<Shader> ErrorStandIn = new(() => ShaderLibrary.Find("Error")!);

    private ShaderDefinition _definition = new();
    private GpuShader? _compiled;

    /// <summary>Values that every shader can read, unless its material has one of the same name.</summary>
    public static PropertySet Globals { get; } = new();

    /// <summary>The text of the shader, with the content's own includes expanded.</summary>
    [Authored]
    public string Source
    {
        get;
        set
        {
            _definition = ShaderParser.Parse(value);
            field = value;
            Name = _definition.Name;
        }
    } = "";

    /// <summary>The render queue of materials that do not choose their own.</summary>
    public int Queue => _definition.Queue;

    /// <summary>The number of passes.</summary>
    public int PassCount => _definition.Passes.Count;

    /// <summary>The declared properties.</summary>
    public IReadOnlyCollection<ShaderProperty> Properties => _definition.Properties.Values;

    /// <summary>The declared keywords.</summary>
    public IReadOnlyList<string> Keywords => _definition.Keywords;

    internal static Shader Error => ErrorStandIn.Value;

    internal ShaderDefinition Definition => _definition;

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Find(name);

    /// <summary>Makes a shader findable by its name, in place of any other of that name.</summary>
    public static void Register(Shader shader) => ShaderLibrary.Register(shader);

    /// <summary>Reads a shader's text. Includes that the reader does not have come from the built-in ones.</summary>
    /// <exception cref="GraphicsException">The text is malformed; the message names the line.</exception>
    public static Shader Parse(string text, Func<string, string?>? readInclude = null) =>
        new() { Source = readInclude is null ? text : ShaderParser.ExpandIncludes(text, readInclude) };

    /// <summary>The declared property of that name, or null.</summary>
    public ShaderProperty? FindProperty(string name) => _definition.Properties.GetValueOrDefault(name);

    /// <summary>The program for a pass with the material's keywords; null if it does not compile.</summary>
    internal GpuProgram? GetProgram(int pass, Material material, bool clipped)
    {
        int keywords = 0;
        for (int i = 0; i < _definition.Keywords.Count; i++)
        {
            if (material.IsKeywordEnabled(_definition.Keywords[i]))
                keywords |= 1 << i;
        }

        if (_compiled?.Definition != _definition)
        {
            Disown(_compiled);
            _compiled = Own(new GpuShader(_definition));
        }

        return _compiled.Get(new ShaderVariant(pass, keywords, clipped));
    }
}
