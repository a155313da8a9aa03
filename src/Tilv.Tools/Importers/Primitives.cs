/*
 * Generates the named shapes as vertex lists. Build picks an entry of Shapes and runs it on a new
 * instance, whose Add methods describe surfaces of about unit size as functions of u and v. They
 * all end in AddSheet, which samples such a function on a grid, applies the size and appends to
 * the shared lists, so several sheets can make up one mesh.
 */
namespace Tilv.Tools;

/// <summary>
/// Simple meshes around the origin, each a few sheets of vertices bent into shape and scaled to a size.
/// </summary>
internal sealed class Primitives(Vector3 size, int segments)
{
    private static readonly Dictionary<string, Action<Primitives>> Shapes = new()
    {
        ["quad"] = mesh => mesh.AddFlat(Vector3.Right, Vector3.Up, lift: 0),
        ["plane"] = mesh => mesh.AddFlat(Vector3.Right, Vector3.Forward, lift: 0),
        ["box"] = mesh => mesh.AddBox(),
        ["disc"] = mesh => mesh.AddDisc(y: 0, facing: 1),
        ["cylinder"] = mesh => mesh.AddTube(topRadius: 0.5f),
        ["cone"] = mesh => mesh.AddTube(topRadius: 0),
        ["sphere"] = mesh => mesh.AddSphere(),
    };

    /// <summary>
    /// The three vertex lists grow together, one entry each per vertex, and the indices count from
    /// the start of the whole mesh.
    /// </summary>
    private readonly List<Vector3> _positions = [], _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    private delegate (Vector3 Position, Vector3 Normal, Vector2 Uv) Surface(float u, float v);

    public static Mesh Build(Node json)
    {
        var shape = json.Allow("shape", "size", "segments").Required("shape");
        var segments = json["segments"]?.Int ?? (shape.Text is "quad" or "plane" or "box" ? 1 : 32);
        // The defaults, 1 and 32, are within range, so "segments" is known to be written when this
        // fails.
        if (segments is < 1 or > 256)
            throw json.Required("segments").Error("expected 1 to 256 segments");

        var mesh = new Primitives(SizeOf(json["size"], isUpright: shape.Text == "quad"), segments);
        shape.Choose("shape", Shapes)(mesh);
        return new Mesh
        {
            Positions = [.. mesh._positions],
            Normals = [.. mesh._normals],
            Uv0 = [.. mesh._uvs],
            Indices = [.. mesh._indices],
        };
    }

    /// <summary>
    /// Two numbers leave the axis across the surface at 1: [2, 3] gives (2, 3, 1) for a quad and
    /// (2, 1, 3) for other shapes.
    /// </summary>
    private static Vector3 SizeOf(Node? size, bool isUpright) => size switch
    {
        null => Vector3.One,
        { Items: [var width, var other] } =>
            isUpright ? new Vector3(width.Float, other.Float, 1) : new Vector3(width.Float, 1, other.Float),
        _ => Literals.Vector3(size),
    };

    /// <summary>
    /// The outward direction at a fraction of the way round the y axis, left to right as seen from outside.
    /// </summary>
    private static Vector3 Round(float u) => new(-float.SinPi(2 * u), 0, float.CosPi(2 * u));

    private void AddFlat(Vector3 right, Vector3 up, float lift)
    {
        // The order of the operands makes the plane, with right along x and up along z, face
        // upwards.
        var normal = Vector3.Cross(up, right);
        AddSheet(segments, segments, (u, v) =>
            (right * (u - 0.5f) + up * (v - 0.5f) + normal * lift, normal, new(u, v)));
    }

    private void AddBox()
    {
        // Each side is a sheet of its own, so corners are not shared and edges stay sharp: one
        // segment gives 6 * 4 = 24 vertices. The lift of 0.5 moves each face out until their edges
        // meet.
        foreach (var right in new[] { Vector3.Right, Vector3.Forward, -Vector3.Right, -Vector3.Forward })
            AddFlat(right, Vector3.Up, lift: 0.5f);
        AddFlat(Vector3.Right, Vector3.Forward, lift: 0.5f);
        AddFlat(Vector3.Right, -Vector3.Forward, lift: 0.5f);
    }

    private void AddDisc(float y, int facing) => AddSheet(segments, 1, (u, v) =>
    {
        // An upward disc runs from rim to centre as v rises, a downward one from centre to rim.
        // Swapping them turns the triangles over to match the normal.
        var point = Round(u) * (facing > 0 ? 1 - v : v) / 2;
        return (point + Vector3.Up * y, Vector3.Up * facing, new(point.x + 0.5f, point.z * facing + 0.5f));
    });

    private void AddTube(float topRadius)
    {
        // The radius lost over a height of 1, and so also the upward lean of the side's normal: 0
        // for a cylinder, 0.5 for a cone.
        var taper = 0.5f - topRadius;
        AddSheet(segments, 1, (u, v) =>
            (Round(u) * (0.5f - taper * v) + Vector3.Up * (v - 0.5f), Round(u) + Vector3.Up * taper, new(u, v)));
        AddDisc(y: -0.5f, facing: -1);
        // A cone ends in a point and needs no top. The disc's radius is fixed at 0.5, which
        // matches the cylinder.
        if (topRadius > 0)
            AddDisc(y: 0.5f, facing: 1);
    }

    /// <summary>
    /// v runs from the bottom pole to the top. At least 2 rows are needed, since a single one would
    /// have vertices only at the poles; 32 segments give 16 rows.
    /// </summary>
    private void AddSphere() => AddSheet(segments, Math.Max(segments / 2, 2), (u, v) =>
    {
        var outward = Round(u) * float.SinPi(v) - Vector3.Up * float.CosPi(v);
        return (outward / 2, outward, new(u, v));
    });

    /// <summary>Adds a grid whose u runs right and whose v runs up, seen from its front.</summary>
    private void AddSheet(int columns, int rows, Surface surface)
    {
        // Stretching a surface along an axis turns its normals away from that axis.
        var normalScale = new Vector3(size.y * size.z, size.x * size.z, size.x * size.y);
        // Both loops include their end, so a grid has one more vertex than cells each way. On a
        // round shape the last column repeats the first one's place with u at 1 instead of 0,
        // which lets a texture close at the seam.
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                // Read before this vertex is added, so the count is its own index. The row above
                // is added later: in a first sheet of one cell the indices are 0, 2, 3 and 3, 1,
                // 0.
                var (corner, above) = (_positions.Count, _positions.Count + columns + 1);
                if (row < rows && column < columns)
                    _indices.AddRange([corner, above, above + 1, above + 1, corner + 1, corner]);

                var (position, normal, uv) = surface((float)column / columns, (float)row / rows);
                _positions.Add(position * size);
                // For a size of (2, 1, 1) the scale is (1, 2, 2), which turns (1, 1, 0) towards
                // (1, 2, 0). Products are used instead of division, so a size of 0 along one axis
                // does not divide by zero.
                _normals.Add((normal * normalScale).Normalized);
                _uvs.Add(uv);
            }
        }
    }
}
