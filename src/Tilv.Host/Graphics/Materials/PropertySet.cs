namespace Tilv.Host;

/// <summary>Shader values by name: the global ones, or those of a single draw.</summary>
public sealed class PropertySet
{
    private readonly Dictionary<string, PropertyValue> _values = [];

    /// <summary>The shader whose declared defaults stand in for values that were never set.</summary>
    internal Shader? Defaults { get; set; }

    internal Dictionary<string, PropertyValue> Stored => _values;

    /// <summary>Sets a number.</summary>
    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    /// <summary>Sets a whole number.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>Sets a colour.</summary>
    public void SetColor(string name, Color value) => SetVector(name, value);

    /// <summary>Sets a vector.</summary>
    public void SetVector(string name, Vector4 value) => _values[name] = new PropertyValue(value);

    /// <summary>Sets an array of vectors to a copy of the given one.</summary>
    public void SetVectorArray(string name, Vector4[] values)
    {
        var copy = Get(name).Array is { } held && held.Length == values.Length ? held : new Vector4[values.Length];
        values.CopyTo(copy, 0);
        _values[name] = new PropertyValue(default, Array: copy);
    }

    /// <summary>Sets a texture, keeping its scale and offset.</summary>
    public void SetTexture(string name, Texture? texture) => _values[name] = GetSlot(name) with { Texture = texture };

    /// <summary>Sets how often a texture repeats.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var slot = GetSlot(name);
        _values[name] = slot with { Vector = new Vector4(scale.x, scale.y, slot.Vector.z, slot.Vector.w) };
    }

    /// <summary>Sets how far a texture is shifted.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var slot = GetSlot(name);
        _values[name] = slot with { Vector = new Vector4(slot.Vector.x, slot.Vector.y, offset.x, offset.y) };
    }

    /// <summary>A number; 0 when unknown.</summary>
    public float GetFloat(string name) => GetVector(name).x;

    /// <summary>A whole number; 0 when unknown.</summary>
    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>A colour; transparent black when unknown.</summary>
    public Color GetColor(string name) => (Color)GetVector(name);

    /// <summary>A vector; zero when unknown.</summary>
    public Vector4 GetVector(string name) => Get(name).Vector;

    /// <summary>A texture; null when none is set or it has been destroyed.</summary>
    public Texture? GetTexture(string name) => Get(name).Texture is { } texture && texture.IsAlive() ? texture : null;

    /// <summary>How often a texture repeats.</summary>
    public Vector2 GetTextureScale(string name) => GetSlot(name).Scale;

    /// <summary>How far a texture is shifted.</summary>
    public Vector2 GetTextureOffset(string name) => GetSlot(name).Offset;

    /// <summary>Forgets every value.</summary>
    public void Clear() => _values.Clear();

    internal void CopyFrom(PropertySet source)
    {
        if (source == this)
            return;
        _values.Clear();
        foreach (var (name, value) in source._values)
            _values[name] = value with { Array = value.Array?.ToArray() };
    }

    internal bool TryGet(string name, out PropertyValue value)
    {
        if (_values.TryGetValue(name, out value))
            return true;
        if (Defaults?.FindProperty(name) is not { } declared)
            return false;
        value = new PropertyValue(declared.Default);
        return true;
    }

    private PropertyValue Get(string name) => TryGet(name, out var value) ? value : default;

    private PropertyValue GetSlot(string name) => _values.GetValueOrDefault(name, PropertyValue.NoTexture);
}
