using System.Collections.Concurrent;

namespace Tilv.Host;

/// <summary>A typeface from a font file. Once it has a name, texts can ask for it by that name.</summary>
public sealed class Font : Asset
{
    private static readonly ConcurrentDictionary<string, Font> ByName = [];

    [Authored]
    private byte[] _regular = [];

    [Authored]
    private byte[] _bold = [];

    private FontFamily? _family;

    private Font()
    {
    }

    /// <summary>Raised when a font gets its name and when it is destroyed.</summary>
    internal static event Action<Font>? RegistryChanged;

    /// <summary>The name that texts find the font by. The latest font to take a name has it.</summary>
    public override string Name
    {
        get => base.Name;
        set
        {
            ByName.TryRemove(KeyValuePair.Create(Name, this));
            base.Name = value;
            if (value != "")
                ByName[value] = this;
            RegistryChanged?.Invoke(this);
        }
    }

    /// <summary>The faces, opened on first use. A damaged file gives way to the system's font.</summary>
    internal FontFamily Family => _family ??= Open(Name, "the system's font stands in") ?? FontFamily.System;

    /// <summary>Makes a font of a font file and an optional bold one; nil if the first cannot be read.</summary>
    public static Font? FromBytes(string name, byte[] regular, byte[]? bold = null)
    {
        var font = new Font { _regular = regular, _bold = bold ?? [] };
        if ((font._family = font.Open(name, "no font is made")) is null)
            return null;
        font.Name = name;
        return font;
    }

    /// <summary>The loaded font of a name, or nil.</summary>
    public static Font? Find(string? name) => string.IsNullOrEmpty(name) ? null : ByName.GetValueOrDefault(name);

    protected override void OnDestroy()
    {
        ByName.TryRemove(KeyValuePair.Create(Name, this));
        (_regular, _bold, _family) = ([], [], null);
        RegistryChanged?.Invoke(this);
    }

    private FontFamily? Open(string name, string otherwise)
    {
        if (FontFace.FromBytes(_regular) is not { } regular)
        {
            Log.Warning($"The font \"{name}\" is refused: its {_regular.Length} bytes are no OpenType or TrueType "
                + $"font, so {otherwise}.");
            return null;
        }

        var bold = FontFace.FromBytes(_bold);
        if (bold is null && _bold.Length > 0)
        {
            Log.Warning($"The bold face of the font \"{name}\" is refused: its {_bold.Length} bytes are no OpenType or "
                + "TrueType font, so the regular face is thickened.");
        }

        return new FontFamily(regular, bold);
    }
}
