namespace Tilv.Tools;

/// <summary>The short forms of vectors, colours and rotations.</summary>
internal static class Literals
{
    /// <summary>"#rrggbb[aa]", then optionally "/" and a factor for its alpha; or three or four numbers.</summary>
    public static Color Color(Node node)
    {
        if (node.Kind == NodeKind.Array && node.Floats(3, 4) is [var r, var g, var b, .. var alpha])
            return new Color(r, g, b, alpha is [var a] ? a : 1);

        var parts = node.Text.Split('/', 2);
        var opacity = 1f;
        if (!Host.Color.TryParse(parts[0], out var color)
            || (parts.Length > 1 && !float.TryParse(parts[1], out opacity)))
            throw node.Error("expected a colour such as \"#ff8800\", \"#ff880080\", \"$name/0.5\" or [1, 0.5, 0]");
        return color with { a = color.a * opacity };
    }

    public static Vector2 Vector2(Node node) => node.Spread(2) is [var x, var y] ? new Vector2(x, y) : default;

    /// <summary>One number for all three, or a list that may leave z out.</summary>
    public static Vector3 Vector3(Node node, float z = 0) =>
        (node.Kind == NodeKind.Number ? node.Spread(3) : node.Floats(2, 3)) is [var x, var y, .. var rest]
            ? new Vector3(x, y, rest is [var given] ? given : z)
            : default;

    /// <summary>Degrees about z, Euler angles in degrees, or the four numbers of a quaternion.</summary>
    public static Quaternion Rotation(Node node) => node.Kind == NodeKind.Number
        ? Quaternion.Euler(0, 0, node.Float)
        : node.Floats(3, 4) switch
        {
            [var x, var y, var z, var w] => new Quaternion(x, y, z, w),
            var degrees => Quaternion.Euler(degrees[0], degrees[1], degrees[2]),
        };

    /// <summary>One number for all sides, [horizontal, vertical], or [left, right, top, bottom].</summary>
    public static (float Left, float Right, float Top, float Bottom) Sides(Node? node) =>
        (node is { Kind: NodeKind.Number } ? node.Spread(4) : node?.Floats(2, 4)) switch
        {
            [var across, var down] => (across, across, down, down),
            [var left, var right, var top, var bottom] => (left, right, top, bottom),
            _ => default,
        };

    /// <summary>A layer by its name or number.</summary>
    public static int Layer(Node node)
    {
        var layer = node.Kind == NodeKind.Number ? node.Int : Layers.IndexOf(node.String);
        return layer is >= 0 and < Layers.Count
            ? layer
            : throw node.Unknown(
                "layer", node.Text, Enumerable.Range(0, Layers.Count).Select(Layers.NameOf).Except([""]));
    }

    /// <summary>The stored bytes of a maths value.</summary>
    public static byte[] Bytes(Node node, Type type) => type.Name switch
    {
        nameof(Host.Vector2) => ValueKinds.ToBytes(Vector2(node)),
        nameof(Host.Vector3) => ValueKinds.ToBytes(Vector3(node)),
        nameof(Host.Color) => ValueKinds.ToBytes(Color(node)),
        nameof(Color32) => ValueKinds.ToBytes((Color32)Color(node)),
        nameof(Quaternion) => ValueKinds.ToBytes(Rotation(node)),
        nameof(Vector4) or nameof(Rect) => ValueKinds.ToBytes(node.Spread(4)),
        _ => ValueKinds.ToBytes(node.Floats(16)),
    };
}
