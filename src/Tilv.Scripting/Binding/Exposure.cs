using System.Reflection;

namespace Tilv.Scripting;

/// <summary>
/// Decides what scripts may reach. An object of any other type is a bare handle that they can keep and hand back, so
/// no chain of members leads from the game to reflection or to the rest of .NET.
/// </summary>
internal sealed class Exposure
{
    private readonly Dictionary<Assembly, ExposedAssembly> _assemblies = [];

    public static bool IsHidden(MemberInfo member) => Attribute.IsDefined(member, typeof(ScriptHiddenAttribute));

    /// <summary>Whether every value that goes into and out of a member has a form in Lua.</summary>
    public static bool IsUsable(MemberInfo member) => !IsHidden(member) && member switch
    {
        FieldInfo field => !field.IsSpecialName && CanCross(field.FieldType),
        PropertyInfo property => CanCross(property.PropertyType),
        MethodInfo method when !CanCross(method.ReturnType) => false,
        MethodBase method => !method.ContainsGenericParameters
            && method.GetParameters().All(parameter => CanCross(parameter.ParameterType)),
        _ => true,
    };

    public ExposedAssembly Add(Assembly assembly) => _assemblies[assembly] = new ExposedAssembly(assembly);

    /// <summary>Whether scripts may use the members that a type declares.</summary>
    public bool Covers(Type type)
    {
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        return definition.IsVisible && !type.IsArray && !IsHidden(type)
            && (_assemblies.ContainsKey(type.Assembly) || type.Namespace == "System.Collections.Generic");
    }

    /// <summary>Whether a type has a class table. A delegate has none: its constructor takes a code address.</summary>
    public bool CanName(Type type) => _assemblies.ContainsKey(type.Assembly) && Covers(type) && CanCross(type)
        && !type.ContainsGenericParameters && !type.IsSubclassOf(typeof(Delegate));

    public IEnumerable<string> ExtensionNames =>
        _assemblies.Values.SelectMany(assembly => assembly.Extensions.Select(sameName => sameName.Key));

    public IEnumerable<MethodInfo> ExtensionsOf(Type type, string name) => _assemblies.Values
        .SelectMany(assembly => assembly.Extensions[name])
        .Where(method => IsUsable(method) && method.GetParameters()[0].ValueType.IsAssignableFrom(type));

    private static bool CanCross(Type type) => type.IsByRef
        ? CanCross(type.GetElementType()!)
        : !type.IsByRefLike && !type.IsPointer && !type.IsFunctionPointer
            && type != typeof(nint) && type != typeof(nuint);
}
