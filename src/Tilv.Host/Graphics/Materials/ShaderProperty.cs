namespace Tilv.Host;

/// <summary>The kinds of value that a shader can declare.</summary>
public enum ShaderPropertyKind { Float, Color, Vector, Texture }

/// <summary>A value that a shader declares, with what it uses when the material sets none.</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 Default, Texture? DefaultTexture);
