/*
 * Turns the placement keys in an object's source into stored fields of its Transform and UiRect
 * records. SetTransform writes a field only for a key that is given, while SetRect works out all
 * five rectangle fields, with defaults derived from the anchor. Both read "position", once as a
 * local position and once as an offset from the anchor.
 */
namespace Tilv.Tools;

/// <summary>The keys of an object that stand for its transform and its UI rectangle.</summary>
internal static class Placement
{
    /// <summary>
    /// Must stay above Keys, whose initializer spreads it: static fields are initialized in textual
    /// order.
    /// </summary>
    public static readonly string[] UiKeys = ["anchor", "pivot", "size", "margin"];
    public static readonly string[] Keys = ["position", "rotation", "scale", .. UiKeys];

    private const float DefaultSize = 100;

    /// <summary>
    /// Two numbers are a single point; four are the minimum x and y, then the maximum x and y. Here
    /// y grows upwards, so the top is 1.
    /// </summary>
    private static readonly Dictionary<string, float[]> Anchors = new()
    {
        ["center"] = [0.5f, 0.5f],
        ["left"] = [0, 0.5f],
        ["right"] = [1, 0.5f],
        ["top"] = [0.5f, 1],
        ["bottom"] = [0.5f, 0],
        ["top-left"] = [0, 1],
        ["top-right"] = [1, 1],
        ["bottom-left"] = [0, 0],
        ["bottom-right"] = [1, 0],
        ["stretch"] = [0, 0, 1, 1],
        ["stretch-x"] = [0, 0.5f, 1, 0.5f],
        ["stretch-y"] = [0.5f, 0, 0.5f, 1],
        ["stretch-left"] = [0, 0, 0, 1],
        ["stretch-right"] = [1, 0, 1, 1],
        ["stretch-top"] = [0, 1, 1, 1],
        ["stretch-bottom"] = [0, 0, 1, 0],
    };

    public static void SetTransform(DataRecord transform, Node source)
    {
        if (Given(source, "position") is { } position)
            transform[nameof(Transform.LocalPosition)] = ValueKinds.ToBytes(Literals.Vector3(position));
        if (Given(source, "rotation") is { } rotation)
            transform[nameof(Transform.LocalRotation)] = ValueKinds.ToBytes(Literals.Rotation(rotation));
        if (Given(source, "scale") is { } scale)
            transform[nameof(Transform.LocalScale)] = ValueKinds.ToBytes(Literals.Vector3(scale, z: 1));
    }

    public static void SetRect(DataRecord rect, Node source)
    {
        var anchor = Given(source, "anchor") switch
        {
            null => Anchors["center"],
            { Kind: NodeKind.String } name => name.Choose("anchor", Anchors),
            var numbers => numbers.Floats(2, 4),
        };
        // Counting from the end lets two numbers serve as both corners, which gives an anchor
        // without stretch.
        var (min, max) = (new Vector2(anchor[0], anchor[1]), new Vector2(anchor[^2], anchor[^1]));
        // 1 on a stretched axis and 0 on a fixed one, used below as a switch for each axis.
        // "stretch-top" gives (1, 0), hence the pivot (0.5, 1) and the default size (0, 100).
        var spans = new Vector2(min.x == max.x ? 0 : 1, min.y == max.y ? 0 : 1);

        // On an axis that is not stretched the pivot sits on the anchor, so "top-left" needs no more said.
        var pivot = Given(source, "pivot") is { } point
            ? Literals.Vector2(point)
            : min + spans * (Vector2.One / 2 - min);
        var size = Given(source, "size") is { } sides ? Literals.Vector2(sides) : (Vector2.One - spans) * DefaultSize;
        var position = Given(source, "position") is { } place ? (Vector2)Literals.Vector3(place) : Vector2.Zero;

        var (left, right, top, bottom) = Literals.Sides(Given(source, "margin"));
        var (low, high) = (new Vector2(left, bottom), new Vector2(right, top));
        rect[nameof(UiRect.AnchorMin)] = ValueKinds.ToBytes(min);
        rect[nameof(UiRect.AnchorMax)] = ValueKinds.ToBytes(max);
        rect[nameof(UiRect.Pivot)] = ValueKinds.ToBytes(pivot);
        // Margins shrink the rectangle only where it stretches. With "stretch", a left margin of
        // 10 and a right one of 30 give a width delta of -40 and, with the pivot at 0.5, a shift
        // of 10 * 0.5 - 30 * 0.5 = -10. On a fixed axis they only move it: "top-left" shifts by
        // the left margin and down by the top one.
        rect[nameof(UiRect.SizeDelta)] = ValueKinds.ToBytes(size - (low + high) * spans);
        rect[nameof(UiRect.AnchoredPosition)] =
            ValueKinds.ToBytes(position + low * (Vector2.One - pivot) - high * pivot);
    }

    private static Node? Given(Node source, string key) => source[key] is { IsNull: false } value ? value : null;
}
