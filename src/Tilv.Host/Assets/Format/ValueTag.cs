namespace Tilv.Host;

/// <summary>The byte that precedes each stored value. The numbers are part of the file format.</summary>
internal enum ValueTag : byte
{
    Null = 0,
    Integer = 1,
    Real = 2,
    Text = 3,
    Bytes = 4,
    List = 5,
    Record = 6,
    Asset = 7,
    AssetLink = 8,
    ObjectLink = 9,
}
