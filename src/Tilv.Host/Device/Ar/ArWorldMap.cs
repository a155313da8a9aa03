using System.Runtime.InteropServices;

namespace Tilv.Host;

/// <summary>What a session knows of a room, in a form that lets another device share its coordinates.</summary>
public sealed record ArWorldMap(Vector3 Center, Vector3 Extent)
{
    private static ReadOnlySpan<byte> Signature => "TILVMAP1"u8;

    /// <summary>Reads what <see cref="ToBytes"/> wrote; anything else gives null.</summary>
    public static ArWorldMap? FromBytes(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Signature)
        && MemoryMarshal.Cast<byte, Vector3>(bytes.AsSpan(Signature.Length))
            is [{ IsFinite: true } center, { IsFinite: true } extent]
            ? new ArWorldMap(center, extent)
            : null;

    /// <summary>The map as bytes.</summary>
    public byte[] ToBytes() => [.. Signature, .. MemoryMarshal.AsBytes<Vector3>([Center, Extent])];
}
