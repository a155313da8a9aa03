/*
 * Builds a readable type name by recursing through array elements and generic arguments:
 * List<int>[] becomes List<Int32>[].
 */
namespace Tilv.Scripting;

/// <summary>Names types in error messages.</summary>
internal static class ScriptName
{
    public static string Of(Type type) => type switch
    {
        { IsArray: true } => Of(type.GetElementType()!) + "[]",
        { IsGenericType: true } =>
            $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>",
        _ => type.Name,
    };
}
