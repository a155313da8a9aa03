/*
 * Turns stored values back into live ones and sets them on an object's authored members. Fill goes
 * through a record's members, and Build converts each value to the declared type, returning to
 * Fill for nested records and to itself for the items of collections. Assets go through the
 * AssetBuilder, while links to scene objects index into the objects list, so that list must hold
 * the linked objects before a record that refers to them is filled.
 */
using System.Collections;

namespace Tilv.Host;

/// <summary>Sets authored members from a record. The declared types decide what may be made; a misfit throws.</summary>
/// <param name="objects">Each object of the template being built, followed by its components.</param>
internal sealed class ValueBuilder(AssetBuilder assets, IReadOnlyList<SceneMember[]> objects)
{
    public static Type TypeOf(DataRecord record, Type kind) => ContentTypes.Find(record.Type, kind)
        ?? throw new InvalidDataException($"'{record.Type}' is no {kind.Name} that this client knows");

    public object Fill(object target, DataRecord record)
    {
        var type = AuthoredType.Of(target.GetType());
        foreach (var (name, stored) in record.Members)
        {
            var member = type.Find(name)
                ?? throw new InvalidDataException($"{target.GetType().Name} has no member '{name}' in this client");
            // A record with an empty type adjusts what the member already holds, so the current
            // value is passed along as the start.
            member.Set(
                target, Build(stored, member.Type, stored is DataRecord { Type: "" } ? member.Get(target) : null));
        }

        return target;
    }

    private object? Build(object? stored, Type declared, object? initial = null)
    {
        // A nullable member is built as its underlying type: a boxed int can be set on an int?,
        // and null passes through untouched.
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        var value = stored switch
        {
            null or string => stored,
            long number when type.IsEnum => Enum.ToObject(type, number),
            long number when type == typeof(ulong) => (ulong)number,
            long or double => Convert.ChangeType(stored, type),
            byte[] bytes => BuildRaw(bytes, type),
            object?[] items => BuildCollection(items, type),
            AssetRecord asset => PartOf(assets.Build(asset), type),
            DataRecord record => Fill(Create(record, type, initial), record),
            AssetLink link => Follow(link, type),
            ObjectLink link => objects[link.Object][link.Component + 1],
            _ => throw new InvalidDataException("a value is of no known kind"),
        };
        // Checked here once for all the cases above, because texts, assets and scene links arrive
        // without regard to the declared type.
        return value is null || type.IsInstanceOfType(value)
            ? value
            : throw new InvalidDataException($"a {value.GetType().Name} is stored where a {type.Name} belongs");
    }

    // The packer links only shaders and fonts. Following a link to anything else would let a bundle open other bundles,
    // itself among them, as often as it names them.
    private static Asset? Follow(AssetLink link, Type type) =>
        type == typeof(Shader) ? Shader.Find(link.Name)
        : typeof(Font).IsAssignableTo(type) ? Bundle.LoadLinked<Font>(link.Name)
        : throw new InvalidDataException($"a {type.Name} is linked by name, and only shaders and fonts are");

    /// <summary>A member that holds an object or a component may be given a template, and gets its root's.</summary>
    private static object? PartOf(Asset asset, Type type) => asset switch
    {
        Template template when type == typeof(SceneObject) => template.Root,
        Template template when type.IsSubclassOf(typeof(Component)) => template.Root.Get(type),
        _ => asset,
    };

    /// <summary>
    /// A named type must be one that TypeOf finds for the declared type. An empty name takes the
    /// type of the initial value, or the declared type if there is none.
    /// </summary>
    private static object Create(DataRecord record, Type declared, object? initial)
    {
        var type = record.Type == "" ? initial?.GetType() ?? declared : TypeOf(record, declared);
        if (type.IsAssignableTo(typeof(HostObject)) || (record.Type == "" && !AuthoredType.IsData(type)))
            throw new InvalidDataException($"a {type.Name} cannot be stored as plain data");
        // A struct is already in a box, which Fill can adjust before the caller sets it on the
        // member.
        if (initial is ValueType)
            return initial;

        // The initial value may be shared, so the record adjusts a copy.
        var value = Activator.CreateInstance(type, nonPublic: true)!;
        // The copy is one level deep. A nested object stays shared until a record of its own
        // adjusts it, and is then copied in the same way.
        foreach (var member in initial is null ? [] : AuthoredType.Of(type).Members)
            member.Set(value, member.Get(initial!));
        return value;
    }

    private static object? BuildRaw(byte[] bytes, Type type)
    {
        // A type without elements is a single value, such as a vector, which AssetRecorder stored
        // as an array of one.
        if (ValueKinds.ElementOf(type) is not { } element)
            return ValueKinds.FromBytes(bytes, type).GetValue(0);

        var values = ValueKinds.FromBytes(bytes, element);
        return type.IsArray ? values : Activator.CreateInstance(type, [values]);
    }

    private object BuildCollection(object?[] items, Type type)
    {
        if (ValueKinds.EntryOf(type) is [var key, var value])
        {
            // Keys and values alternate: two entries are stored as key, value, key, value. If a
            // key comes twice, the later value wins.
            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var pair in items.Chunk(2))
                dictionary[Build(pair[0], key)!] = Build(pair[1], value);
            return dictionary;
        }

        var element = ValueKinds.ElementOf(type) ?? throw new InvalidDataException($"a {type.Name} is not a list");
        // The array has the exact element type, so it can serve as the result or as the
        // constructor argument of a list type. SetValue turns a null into the default for a struct
        // element.
        var array = Array.CreateInstance(element, items.Length);
        for (var i = 0; i < items.Length; i++)
            array.SetValue(Build(items[i], element), i);
        return type.IsArray ? array : Activator.CreateInstance(type, [array])!;
    }
}
