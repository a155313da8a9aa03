namespace Tilv;

/// <summary>What a package begins with. Its files follow back to back, with no index and no padding.</summary>
internal sealed class PackageHeader
{
    public const int Pack_Head_Size = 1024;

    public readonly byte[] m_HeaderContent = [0x4E, 0x3F, 0x3E, 0x4D, .. new byte[Pack_Head_Size - 4]];
}
