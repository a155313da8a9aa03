/*
 * Converts a written scalar to one of two stored types: double for floating-point members, and
 * long for booleans, characters, integers and enums. Compile chooses by the member's type, and
 * Integer does the range check, also for enums that are written as numbers.
 */
namespace Tilv.Tools;

/// <summary>Numbers, booleans, characters and enums, in their stored form.</summary>
internal static class Scalars
{
    public static object Compile(Node node, Type type)
    {
        if (type.IsEnum)
            return EnumValue(node, type);
        if (type == typeof(float) || type == typeof(double))
            return node.Text is "Infinity" or "-Infinity" ? double.Parse(node.Text) : node.Double;
        // The order of the Int32 cases matters, as Integer takes what they leave. An array becomes
        // a mask whatever the key is called: layers 3 and 5 give 8 | 32 = 40. A string is looked
        // up as a layer only if the key contains "layer", and gives the layer's index, not a mask.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => node.Boolean ? 1L : 0L,
            TypeCode.Char => node.String is [var letter] ? (long)letter : throw node.Error("expected one character"),

            // Layers and their masks are plain integers in the components.
            TypeCode.Int32 when node.Kind == NodeKind.Array =>
                (long)node.Items.Aggregate(0, (mask, layer) => mask | (1 << Literals.Layer(layer))),
            TypeCode.Int32 when node.Kind == NodeKind.String
                && node.Key.Contains("layer", StringComparison.OrdinalIgnoreCase) =>
                (long)Literals.Layer(node),
            _ => Integer(node, type),
        };
    }

    private static long Integer(Node node, Type type)
    {
        try
        {
            // Through decimal, which holds every 64-bit integer exactly.
            if (double.IsInteger(node.Double)
                && decimal.Parse(node.Text, System.Globalization.NumberStyles.Float) is var exact)
                return Convert.ChangeType(exact, type) is ulong large ? (long)large : (long)exact;
        }
        catch (OverflowException)
        {
            throw node.Error($"{node.Text} does not fit in {type.Name}");
        }

        throw node.Error($"expected a whole number, not {node.Text}");
    }

    /// <summary>
    /// An array combines its flags, and an empty one gives 0. Names match without hyphens or case,
    /// so "upper-left" finds UpperLeft.
    /// </summary>
    private static long EnumValue(Node node, Type type) => node.Kind switch
    {
        NodeKind.Number => Integer(node, Enum.GetUnderlyingType(type)),
        NodeKind.Array => node.Items.Aggregate(0L, (flags, flag) => flags | EnumValue(flag, type)),
        _ when Enum.TryParse(type, node.String.Replace("-", ""), ignoreCase: true, out var value) =>
            Convert.ToInt64(value),
        _ => throw node.Unknown(type.Name, node.Text, Enum.GetNames(type)),
    };
}
