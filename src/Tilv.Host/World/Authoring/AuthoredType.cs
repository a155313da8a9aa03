using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tilv.Host;

/// <summary>
/// The authored members of a component, asset or data type: the one list that loading and copying share.
/// </summary>
public sealed class AuthoredType
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, AuthoredType> Known = new();

    private readonly Type _type;
    private static readonly ConcurrentDictionary<Type, MethodInfo?> Clearers = new();
    private static readonly ConcurrentDictionary<Type, bool> RecordsThatHold = new();

    [ThreadStatic]
    private static HashSet<Type>? t_examining;

    private readonly FieldInfo[] _heldFields, _heldCollections, _signalFields;

    private AuthoredType(Type type)
    {
        _type = type;
        var inherited = type.BaseType is { } parent ? Of(parent) : null;
        var fields = type.GetFields(Declared);
        Members =
        [
            .. inherited?.Members ?? [],
            .. fields.Where(IsAuthored).Select(field => new AuthoredMember(field)),
            .. type.GetProperties(Declared).Where(IsMarked).Select(property => new AuthoredMember(property)),
        ];
        _heldFields =
        [
            .. inherited?._heldFields ?? [],
            .. fields.Where(field => !field.IsInitOnly && IsDropped(field.FieldType)),
        ];
        _heldCollections =
        [
            .. inherited?._heldCollections ?? [],
            .. fields.Where(field => !IsDropped(field.FieldType) && HoldsDropped(field.FieldType)),
        ];
        _signalFields =
        [
            .. inherited?._signalFields ?? [],
            .. fields.Where(field => field.FieldType.IsAssignableTo(typeof(ISignal))),
        ];
    }

    /// <summary>
    /// The members, base class first, fields before properties, otherwise in the order of declaration.
    /// </summary>
    public AuthoredMember[] Members { get; }

    /// <summary>The description of a type.</summary>
    public static AuthoredType Of(Type type) => Known.GetOrAdd(type, static type => new AuthoredType(type));

    /// <summary>The member of a name, or null.</summary>
    public AuthoredMember? Find(string name) => Array.FindLast(Members, member => member.Name == name);

    /// <summary>Whether assigning a value of the type is already a complete copy.</summary>
    internal static bool IsPlainValue(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string)
        || (type.IsValueType && type.GetFields(Declared).All(field => IsPlainValue(field.FieldType)));

    /// <summary>Whether the type is a record of authored members, as opposed to a handle on something else.</summary>
    internal static bool IsData(Type type) =>
        Of(type).Members.Length > 0 && (type.IsValueType || type.GetConstructor(Declared, []) is not null);

    /// <summary>A blank of a class, or a separate box of the same value for a struct.</summary>
    internal object CreateLike(object value) =>
        _type.IsValueType ? RuntimeHelpers.GetObjectValue(value) : Activator.CreateInstance(_type, nonPublic: true)!;

    /// <summary>
    /// Clears the assets, callbacks and script values of a destroyed component. Scripts may hold on to it for long, and
    /// for ever when one of its own callbacks does: neither collector sees a cycle that runs through both heaps.
    /// </summary>
    internal void DropReferences(Component component)
    {
        foreach (var field in _heldFields)
            field.SetValue(component, null);
        foreach (var field in _heldCollections)
            Empty(field, component);
        foreach (var field in _signalFields)
            (field.GetValue(component) as ISignal)?.Clear();
    }

    private static bool IsDropped(Type type) =>
        type.IsAssignableTo(typeof(Asset)) || type.IsAssignableTo(typeof(Delegate))
        || type.IsAssignableTo(typeof(IDroppedOnDestroy));

    // A collection is emptied rather than dropped, so that a script that still asks a dead component how many
    // frames or pictures it has gets none, not an error.
    private static bool HoldsDropped(Type type) =>
        type != typeof(string) && type.IsAssignableTo(typeof(IEnumerable)) && ElementTypes(type).Any(Holds);

    private static bool Holds(Type type) =>
        IsDropped(type) || (type.IsArray ? Holds(type.GetElementType()!) : type.GenericTypeArguments.Any(Holds))
        || HoldsInside(type);

    // A list of records that each carry a picture holds those pictures as surely as a list of pictures does.
    private static bool HoldsInside(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsAssignableTo(typeof(HostObject)))
            return false;
        if (RecordsThatHold.TryGetValue(type, out var known))
            return known;

        // A record may contain itself, and is then asked about while its description is being made.
        var examining = t_examining ??= [];
        if (!examining.Add(type))
            return false;
        try
        {
            return RecordsThatHold[type] = IsData(type) && Of(type).Members.Any(member => Holds(member.Type));
        }
        finally
        {
            examining.Remove(type);
        }
    }

    private static IEnumerable<Type> ElementTypes(Type type) => type.IsArray
        ? [type.GetElementType()!]
        : type.GetInterfaces().Append(type).Where(IsEnumerableOfT).Select(face => face.GenericTypeArguments[0]);

    private static bool IsEnumerableOfT(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>);

    private static void Empty(FieldInfo field, Component component)
    {
        switch (field.GetValue(component))
        {
            case Array array when field.IsInitOnly:
                Array.Clear(array);
                break;
            case Array array:
                // Another object may share the array, so this one gets an empty one of its own.
                field.SetValue(component, Array.CreateInstance(array.GetType().GetElementType()!, 0));
                break;
            case { } shared when !field.IsInitOnly && CollectionKind.Of(shared.GetType()) is { } kind:
                // The same holds for a list, set or map, and the empty one compares keys as the old one did.
                field.SetValue(component, kind.CreateLike(shared));
                break;
            case IList { IsFixedSize: false, IsReadOnly: false } list:
                list.Clear();
                break;
            case IDictionary { IsReadOnly: false } dictionary:
                dictionary.Clear();
                break;
            case { } other when ClearerOf(other.GetType()) is { } clear:
                clear.Invoke(other, null);
                break;
            case not null when !field.IsInitOnly:
                field.SetValue(component, null);
                break;
        }
    }

    // Sets and queues have no non-generic interface to be cleared through.
    private static MethodInfo? ClearerOf(Type type) => Clearers.GetOrAdd(type, static type =>
        type.GetMethod(nameof(ICollection<object>.Clear), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes));

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(AuthoredAttribute), inherit: false);

    private static bool IsAuthored(FieldInfo field) =>
        IsMarked(field)
        || (field is { IsPublic: true, IsInitOnly: false }
            && !field.IsDefined(typeof(TransientAttribute))
            && CanBeWritten(field.FieldType));

    // Callbacks, tasks and script references belong to one live object and mean nothing in a template or a copy.
    private static bool CanBeWritten(Type type) =>
        !type.IsAssignableTo(typeof(Delegate))
        && !type.IsAssignableTo(typeof(IDisposable))
        && !type.IsAssignableTo(typeof(IOperation))
        && !type.IsAssignableTo(typeof(IEnumerator))
        && (type.GetElementType() is not { } element || CanBeWritten(element))
        && type.GenericTypeArguments.All(CanBeWritten);
}
