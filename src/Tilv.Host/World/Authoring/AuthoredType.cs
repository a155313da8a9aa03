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
    private readonly FieldInfo[] _heldFields, _signalFields;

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
        foreach (var field in _signalFields)
            (field.GetValue(component) as ISignal)?.Clear();
    }

    private static bool IsDropped(Type type) =>
        type.IsAssignableTo(typeof(Asset)) || type.IsAssignableTo(typeof(Delegate))
        || type.IsAssignableTo(typeof(IDroppedOnDestroy));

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
