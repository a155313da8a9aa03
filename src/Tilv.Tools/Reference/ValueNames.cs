namespace Tilv.Tools;

/// <summary>How a member's value is written, in the words of docs/content.md, for the listing of keys.</summary>
internal static class ValueNames
{
    // Values with forms of their own, which the table of values in docs/content.md gives.
    private static readonly Dictionary<Type, string> Special = new()
    {
        [typeof(Vector2)] = "vector",
        [typeof(Vector3)] = "vector",
        [typeof(Vector4)] = "vector",
        [typeof(Rect)] = "rectangle",
        [typeof(Color)] = "colour",
        [typeof(Color32)] = "colour",
        [typeof(Quaternion)] = "rotation",
        [typeof(Curve)] = "curve",
        [typeof(Gradient)] = "gradient",
    };

    /// <summary>The name of a member's type. A data type that it leads to joins those still to be listed.</summary>
    public static string Of(Type type, IDictionary<string, Type> data)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Of(inner, data);
        if (type.IsArray)
            return "list of " + Of(type.GetElementType()!, data);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return "list of " + Of(type.GenericTypeArguments[0], data);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return $"{Of(type.GenericTypeArguments[0], data)} → {Of(type.GenericTypeArguments[1], data)}";
        if (type.IsAssignableTo(typeof(ISignal)))
            return "event";
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            return names.Length <= 6 ? string.Join(", ", names.Select(Code)) : Code(type.Name);
        }

        if (Special.GetValueOrDefault(type) is { } special)
            return special;
        if (type == typeof(SceneObject))
            return "object";
        if (type.IsAssignableTo(typeof(Component)))
            return "component " + Code(type.Name);
        if (type.IsAssignableTo(typeof(Asset)))
            return "asset " + Code(type.Name);
        var code = Type.GetTypeCode(type);
        if (code is >= TypeCode.SByte and <= TypeCode.UInt64)
            return "integer";
        if (code is TypeCode.Single or TypeCode.Double or TypeCode.Decimal)
            return "number";
        if (code is TypeCode.Boolean)
            return "switch";
        if (code is TypeCode.String)
            return "text";
        if (AuthoredType.IsData(type))
        {
            // An abstract one is listed with its kinds, which "type" chooses among.
            if (!type.IsAbstract)
                data.TryAdd(type.Name, type);
            return $"[{type.Name}](#{type.Name.ToLowerInvariant()})";
        }

        return Code(type.Name);
    }

    private static string Code(string text) => $"`{text}`";
}
