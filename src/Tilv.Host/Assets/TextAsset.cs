using System.Text;

namespace Tilv.Host;

/// <summary>The bytes of a file, which may be text.</summary>
public sealed class TextAsset : Asset
{
    /// <summary>Makes an asset of the given bytes.</summary>
    public TextAsset(byte[] bytes) => Bytes = bytes;

    private TextAsset() : this([])
    {
    }

    /// <summary>The bytes themselves, not a copy.</summary>
    [Authored]
    public byte[] Bytes { get; private set; }

    /// <summary>The bytes read as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    protected override void OnDestroy() => Bytes = [];
}
