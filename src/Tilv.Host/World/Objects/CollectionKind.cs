using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tilv.Host;

/// <summary>
/// How to make an empty collection like another, with the same comparer, and how to fill it, for copies that must
/// behave as the original did: a set that ignores case must go on ignoring it.
/// </summary>
internal sealed class CollectionKind
{
    private static readonly ConcurrentDictionary<Type, CollectionKind?> Known = new();

    private readonly PropertyInfo? _comparer;
    private readonly ConstructorInfo _create;
    private readonly MethodInfo? _add;
    private readonly bool _reversed;

    private CollectionKind(PropertyInfo? comparer, ConstructorInfo create, MethodInfo? add, bool reversed) =>
        (_comparer, _create, _add, _reversed) = (comparer, create, add, reversed);

    /// <summary>The kind of a collection type, or null for one that cannot be made empty and filled.</summary>
    public static CollectionKind? Of(Type type) => Known.GetOrAdd(type, Find);

    public object CreateLike(object original) =>
        _comparer is null ? _create.Invoke(null) : _create.Invoke([_comparer.GetValue(original)]);

    public void Add(object collection, object? item) => _add!.Invoke(collection, [item]);

    // A stack lists its top first, and so must be pushed from the bottom. A linked list is filled at its end.
    public IEnumerable InAddingOrder(IEnumerable original) =>
        _reversed ? original.Cast<object?>().Reverse() : original;

    private static CollectionKind? Find(Type type)
    {
        const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
        if (type.IsAbstract || type == typeof(string))
            return null;

        var comparer = type.GetProperty("Comparer", Public);
        var create = comparer is null ? null : type.GetConstructor(Public, [comparer.PropertyType]);
        if (create is null)
            (comparer, create) = (null, type.GetConstructor(Public, Type.EmptyTypes));
        if (create is null)
            return null;
        if (type.IsAssignableTo(typeof(IDictionary)) || type.IsAssignableTo(typeof(IList)))
            return new CollectionKind(comparer, create, null, reversed: false);

        var item = type.GetInterfaces().FirstOrDefault(face =>
            face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GenericTypeArguments[0];
        var add = item is null
            ? null
            : new[] { "Add", "Enqueue", "Push", "AddLast" }.Select(name => type.GetMethod(name, Public, [item])).FirstOrDefault(
                method => method is not null);
        return add is null ? null : new CollectionKind(comparer, create, add, reversed: add.Name == "Push");
    }
}
