namespace Tilv.Host;

public sealed partial class Material
{
    /// <summary>The main texture.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>The main colour.</summary>
    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>Reads a number.</summary>
    public float GetFloat(string name) => Values.GetFloat(name);

    /// <summary>Sets a number.</summary>
    public void SetFloat(string name, float value) => _values.SetFloat(name, value);

    /// <summary>Reads a whole number.</summary>
    public int GetInt(string name) => Values.GetInt(name);

    /// <summary>Sets a whole number.</summary>
    public void SetInt(string name, int value) => _values.SetInt(name, value);

    /// <summary>Reads a colour.</summary>
    public Color GetColor(string name) => Values.GetColor(name);

    /// <summary>Sets a colour.</summary>
    public void SetColor(string name, Color value) => _values.SetColor(name, value);

    /// <summary>Reads a vector.</summary>
    public Vector4 GetVector(string name) => Values.GetVector(name);

    /// <summary>Sets a vector.</summary>
    public void SetVector(string name, Vector4 value) => _values.SetVector(name, value);

    /// <summary>Reads a texture.</summary>
    public Texture? GetTexture(string name) => Values.GetTexture(name);

    /// <summary>Sets a texture.</summary>
    public void SetTexture(string name, Texture? value) => _values.SetTexture(name, value);

    /// <summary>Reads how often a texture repeats.</summary>
    public Vector2 GetTextureScale(string name) => Values.GetTextureScale(name);

    /// <summary>Sets how often a texture repeats.</summary>
    public void SetTextureScale(string name, Vector2 value) => _values.SetTextureScale(name, value);

    /// <summary>Reads how far a texture is shifted.</summary>
    public Vector2 GetTextureOffset(string name) => Values.GetTextureOffset(name);

    /// <summary>Sets how far a texture is shifted.</summary>
    public void SetTextureOffset(string name, Vector2 value) => _values.SetTextureOffset(name, value);
}
