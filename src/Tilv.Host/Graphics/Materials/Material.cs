namespace Tilv.Host;

/// <summary>A shader with values for its properties.</summary>
public sealed partial class Material : Asset
{
    /// <summary>The name of the property that holds a material's main texture.</summary>
    public const string MainTextureName = "_MainTex";

    /// <summary>The name of the property that holds a material's main colour.</summary>
    public const string ColorName = "_Color";

    private readonly PropertySet _values = new();
    private readonly List<string> _keywords = [];
    private string _shaderName = "Unlit/Opaque";

    /// <summary>Makes a plain white material.</summary>
    public Material()
    {
    }

    /// <summary>Makes a material that finds its shader by name when first needed.</summary>
    public Material(string shaderName) => Name = ShaderName = shaderName;

    /// <summary>Makes a material with a shader's default values.</summary>
    public Material(Shader? shader)
    {
        Shader = shader;
        Name = ShaderName;
    }

    /// <summary>Makes an independent copy of a material.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _shaderName = source._shaderName;
        _values.Defaults = source._values.Defaults;
        CopyPropertiesFrom(source);
    }

    /// <summary>The shader's name, which is all that a stored material keeps of it.</summary>
    [Authored]
    public string ShaderName
    {
        get => _shaderName;
        set => (_shaderName, _values.Defaults) = (value, null);
    }

    /// <summary>The shader; an unknown one, or none, draws magenta. Values are kept when it changes.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public Shader Shader
    {
        get
        {
            // A miss is not remembered: the content that brings the shader may still be loading.
            if (!_values.Defaults.IsAlive())
                _values.Defaults = Shader.Find(_shaderName);
            return _values.Defaults ?? Shader.Error;
        }
        set
        {
            _values.Defaults = value ?? Shader.Error;
            _shaderName = _values.Defaults.Name;
        }
    }

    /// <summary>The material's own render queue, or -1 to use the shader's.</summary>
    [Authored]
    public int QueueOverride { get; set; } = -1;

    /// <summary>The render queue in effect. Setting -1 returns to the shader's.</summary>
    public int Queue
    {
        get => QueueOverride >= 0 ? QueueOverride : Shader.Queue;
        set => QueueOverride = value;
    }

    /// <summary>A copy of the enabled keywords.</summary>
    [Authored]
    public string[] Keywords
    {
        get => [.. _keywords];
        set
        {
            _keywords.Clear();
            _keywords.AddRange(value.Distinct());
        }
    }

    /// <summary>A copy of the values that have been set, in name order.</summary>
    [Authored]
    public MaterialProperty[] Properties
    {
        get =>
        [
            .. _values.Stored
                .OrderBy(pair => pair.Key, StringComparer.Ordinal)
                .Select(pair => new MaterialProperty
                {
                    Name = pair.Key,
                    Value = pair.Value.Vector,
                    Texture = pair.Value.Texture,
                }),
        ];
        set
        {
            _values.Clear();
            foreach (var property in value)
                _values.Stored[property.Name] = new PropertyValue(property.Value, property.Texture);
        }
    }

    /// <summary>The renderer that made this copy for itself, if one did.</summary>
    internal Renderer? Owner { get; init; }

    internal PropertySet Values
    {
        get
        {
            _ = Shader;
            return _values;
        }
    }

    /// <summary>Whether the shader declares the property.</summary>
    public bool HasProperty(string name) => Shader.FindProperty(name) is not null;

    /// <summary>Whether a keyword is enabled.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Defines a keyword in the shader's code, if the shader declares it.</summary>
    public void EnableKeyword(string keyword)
    {
        if (!IsKeywordEnabled(keyword))
            _keywords.Add(keyword);
    }

    /// <summary>Takes a keyword back.</summary>
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    /// <summary>Takes over another material's values, keywords and queue, but not its shader.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        _values.CopyFrom(source._values);
        Keywords = source.Keywords;
        QueueOverride = source.QueueOverride;
    }

    protected override void OnDestroy() => _values.Clear();
}
