using System.Reflection;

namespace Tilv.Scripting;

/// <summary>The static or the instance members that scripts see on a type, the most derived first.</summary>
internal sealed class MemberSet(Exposure exposure, Type type, bool isStatic)
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.DeclaredOnly;

    public Type Type => type;

    public bool IsStatic => isStatic;

    /// <summary>The members on the other side: the instances' for a class table, and the reverse.</summary>
    public MemberSet Other => field ??= new MemberSet(exposure, type, !isStatic);

    // A component is made by adding it to an object; one made on its own has no object and would fail at every use.
    public IEnumerable<MethodBase> Constructors => type.IsAbstract || type.IsSubclassOf(typeof(Host.Component))
        ? []
        : type.GetConstructors().Where(Exposure.IsUsable);

    public IEnumerable<PropertyInfo> Indexers => ByName.SelectMany(sameName => sameName).OfType<PropertyInfo>()
        .Where(property => property.GetIndexParameters().Length == 1 && Exposure.IsUsable(property));

    private ILookup<string, MemberInfo> ByName => field ??= Owners
        .SelectMany(owner => owner.GetMembers(Declared | (isStatic ? BindingFlags.Static : BindingFlags.Instance)))
        .ToLookup(member => member.Name);

    // Interfaces come last; they are all that shows of an object whose own class is not public.
    private IEnumerable<Type> Owners =>
        type.Ancestry.Concat(isStatic ? [] : type.GetInterfaces()).Where(exposure.Covers);

    /// <summary>Every name that a script can read, or only those that it can also set.</summary>
    public IEnumerable<string> Names(bool settable) => AllNames.Where(name => settable
        ? Values(name).Any(member => member.IsWritable)
        : Values(name).Any() || Methods(name).Any());

    /// <summary>Every name that scripts can look up, extension methods included.</summary>
    public IEnumerable<string> AllNames => ByName.Select(sameName => sameName.Key)
        .Concat(isStatic ? [] : exposure.ExtensionNames).Distinct();

    /// <summary>The fields, properties, events and nested types of a name.</summary>
    public IEnumerable<MemberInfo> Values(string name) => ByName[name].Where(member => Exposure.IsUsable(member)
        && member switch
        {
            MethodBase => false,
            PropertyInfo property => property.GetIndexParameters().Length == 0,
            Type nested => isStatic && exposure.CanName(nested),
            _ => true,
        });

    /// <summary>The overloads of a name: the type's own, then extension methods.</summary>
    public IEnumerable<MethodBase> Methods(string name) => ByName[name].OfType<MethodInfo>()
        .Where(method => !method.IsSpecialName)
        .DistinctBy(method => string.Join(',', method.GetParameters().Select(parameter => parameter.ParameterType))
            + method.IsGenericMethod)
        .Where(Exposure.IsUsable)
        .Concat(isStatic ? [] : exposure.ExtensionsOf(type, name));

    public IEnumerable<MethodBase> Operators(string name) => Owners
        .SelectMany(owner => owner.GetMember(name, Declared | BindingFlags.Static))
        .OfType<MethodBase>().Where(Exposure.IsUsable);
}
