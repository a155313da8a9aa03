/*
 * Builds a material's record by hand, guided by its shader. Import finds the shader first, because
 * the shader's properties and keywords decide what else the JSON may contain. Property then packs
 * each written value by the kind the shader declares, as four floats and, for a texture, a
 * reference.
 */
namespace Tilv.Tools;

/// <summary>A shader's name, with values for the properties that it declares.</summary>
internal sealed class MaterialImporter() : Importer(typeof(Material), ".mat")
{
    private static readonly string[] Settings = ["shader", "queue", "keywords"];

    private static readonly Dictionary<string, int> Queues = new()
    {
        ["Background"] = RenderQueue.Background,
        ["Opaque"] = RenderQueue.Opaque,
        ["Cutout"] = RenderQueue.Cutout,
        ["Transparent"] = RenderQueue.Transparent,
        ["Overlay"] = RenderQueue.Overlay,
    };

    public override AssetRecord Import(AssetSource source, Catalog catalog)
    {
        var json = source.Json;
        var shader = catalog.FindShader(json.Required("shader"));
        json.Allow([.. Settings, .. shader.Properties.Select(property => property.Name)]);

        // The queue is a name from Queues or a number; when it is missing, -1 is stored below.
        var queue = json["queue"] is { Kind: NodeKind.String } name ? name.Choose("queue", Queues) : json["queue"]?.Int;
        // Choose picks from a dictionary, so each keyword maps to itself. The values are typed as
        // objects so that the result is an object array.
        var keywords = shader.Keywords.ToDictionary(keyword => keyword, object? (keyword) => keyword);
        return new AssetRecord(nameof(Material), source.Name)
        {
            [nameof(Material.ShaderName)] = shader.Name,
            [nameof(Material.QueueOverride)] = (long)(queue ?? -1),
            [nameof(Material.Keywords)] =
                (json["keywords"]?.Elements ?? []).Select(keyword => keyword.Choose("keyword", keywords)).ToArray(),
            [nameof(Material.Properties)] = json.Without(Settings).Members.Where(value => !value.IsNull)
                .Select(object? (value) => Property(value, shader.FindProperty(value.Key)!.Kind, catalog)).ToArray(),
        };
    }

    /// <summary>
    /// FindProperty cannot miss for the kind passed here, since Allow has already limited the keys
    /// to the shader's properties. Properties written as null are left out before this call.
    /// </summary>
    private static DataRecord Property(Node node, ShaderPropertyKind kind, Catalog catalog)
    {
        var property = new DataRecord("") { [nameof(MaterialProperty.Name)] = node.Key };
        float[] value;
        if (kind == ShaderPropertyKind.Texture)
        {
            // Only an object with a "texture" key carries tiling; any other node is itself the
            // texture reference.
            var tiled = node.Kind == NodeKind.Object && node["texture"] is not null
                ? node.Allow("texture", "scale", "offset")
                : null;
            // Scale comes first, then offset, so an untiled texture gets [1, 1, 0, 0].
            value = [.. tiled?["scale"]?.Spread(2) ?? [1, 1], .. tiled?["offset"]?.Floats(2) ?? [0, 0]];
            property[nameof(MaterialProperty.Texture)] = catalog.Reference(tiled?["texture"] ?? node, typeof(Texture));
        }
        else
        {
            value = kind switch
            {
                ShaderPropertyKind.Float => [node.Float],
                ShaderPropertyKind.Color when Literals.Color(node) is var color => [color.r, color.g, color.b, color.a],
                _ => node.Floats(2, 3, 4),
            };
        }

        // Pads with zeros, so each kind is stored as 16 bytes: a float of 0.5 becomes [0.5, 0, 0,
        // 0].
        Array.Resize(ref value, 4);
        property[nameof(MaterialProperty.Value)] = ValueKinds.ToBytes(value);
        return property;
    }
}
