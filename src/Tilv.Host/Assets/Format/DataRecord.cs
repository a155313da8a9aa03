namespace Tilv.Host;

/// <summary>
/// An object as a bundle stores it: the name of its type and the members that were given a value. Records are inert,
/// so any thread may make and decode them; <see cref="AssetBuilder"/> turns them into live objects.
/// </summary>
/// <remarks>
/// A value is null, a <see cref="long"/> (also booleans and enums), a <see cref="double"/>, a string, a byte array
/// (the memory of a vector, a colour, or an array of those or of numbers), an array of values, a record, or one of the
/// references below.
/// </remarks>
internal class DataRecord(string type)
{
    /// <summary>Empty when the record only adjusts the value that its member starts with.</summary>
    public string Type { get; } = type;

    public List<(string Name, object? Value)> Members { get; } = [];

    public object? this[string name]
    {
        get => Members.Find(member => member.Name == name).Value;
        set => Members.Add((name, value));
    }
}

/// <summary>An asset. As a member's value it is a reference: a bundle holds each such record once.</summary>
internal class AssetRecord(string type, string name) : DataRecord(type)
{
    public string Name { get; } = name;
}

/// <summary>An asset that stays in a bundle of its own, or a shader, and is found by name when it is needed.</summary>
internal sealed record AssetLink(string Name);

/// <summary>
/// An object of the template being read, counted depth first, and one of its listed components or -1.
/// </summary>
internal sealed record ObjectLink(int Object, int Component);
