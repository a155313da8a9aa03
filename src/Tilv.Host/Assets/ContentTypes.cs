using System.Reflection;

namespace Tilv.Host;

/// <summary>
/// The types that content may name. A bundle chooses a type only among the registered subclasses of a component, an
/// asset or a member's declared type, so it can never have anything else constructed.
/// </summary>
public static class ContentTypes
{
    private static readonly Lock Registering = new();
    private static Assembly[] _assemblies = [];
    private static ILookup<string, Type> _byName = null!;

    static ContentTypes() => Register(typeof(ContentTypes).Assembly);

    /// <summary>Adds an assembly's classes. The host's own are there from the start.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Registering)
        {
            if (_assemblies.Contains(assembly))
                return;

            _assemblies = [.. _assemblies, assembly];
            _byName = _assemblies.SelectMany(known => known.GetTypes()).Where(CanBeMade).ToLookup(type => type.Name);
        }
    }

    /// <summary>The class of a simple name that is a kind of the given one, or null.</summary>
    internal static Type? Find(string name, Type kind) =>
        _assemblies.Contains(kind.Assembly) ? _byName[name].FirstOrDefault(kind.IsAssignableFrom) : null;

    internal static IEnumerable<string> NamesOf(Type kind) =>
        _byName.Select(types => types.Key).Where(name => Find(name, kind) is not null);

    private static bool CanBeMade(Type type) => type is { IsClass: true, IsAbstract: false, IsGenericType: false };
}
