/*
 * Builds, from a glTF file, the tree of nodes that a template's JSON would give. Root first has
 * Name give each node in the scene a path, then converts the animations, then builds the objects
 * through Child, Renderer and Material. The order matters, because clips and bones are resolved
 * through _paths. Converted meshes, textures and clips travel as finished records in the Asset of
 * text nodes, which Catalog.Reference hands back without importing anything.
 */
using System.Globalization;
using Gltf = SharpGLTF.Schema2;

namespace Tilv.Tools;

/// <summary>
/// Reads a glTF model as if it were a template's source, so that a template can include it and override its parts.
/// </summary>
internal sealed class ModelReader
{
    private const string Clips = "Clips";

    private readonly string _file;
    private readonly Gltf.ModelRoot _model;
    private readonly Dictionary<Gltf.Node, string> _paths = [];
    /// <summary>
    /// The skin is part of the key because the bind poses are stored in the mesh: one mesh under
    /// two skins needs two records.
    /// </summary>
    private readonly Dictionary<(Gltf.Mesh, Gltf.Skin?), AssetRecord> _meshes = [];
    private readonly Dictionary<Gltf.Image, AssetRecord> _textures = [];

    private ModelReader(string file) => (_file, _model) = (file, Gltf.ModelRoot.Load(file));

    public static string[] Extensions => [".gltf", ".glb"];

    public static bool Reads(string file) => Extensions.Contains(Path.GetExtension(file).ToLowerInvariant());

    public static Node Read(string file)
    {
        try
        {
            // Only the first line of a library's message is kept below, since Batch treats each
            // line of a message as a separate fault.
            return new ModelReader(file).Root();
        }
        catch (Exception error) when (error is not SourceException)
        {
            // The library reports a bad model with exceptions of many kinds.
            throw new SourceException(
                $"{file}: not a sound glTF model ({error.Message.Split('\n')[0].Trim()}); export it again");
        }
    }

    /// <summary>The clip of a name in a model that has been read.</summary>
    public static AssetRecord ClipOf(Node model, Node name)
    {
        // A model without animations has no ClipPlayer member, so clips is null here and the error
        // has no names to suggest.
        var clips = model[nameof(ClipPlayer)]?[Clips];
        return clips?[name.Text]?.Asset
            ?? throw name.Unknown("clip", name.Text, (clips?.Members ?? []).Select(clip => clip.Key));
    }

    private Node Root()
    {
        // Only nodes under this scene get a path; ModelClips drops channels that target others.
        var roots = (_model.DefaultScene ?? _model.LogicalScenes[0]).VisualChildren.ToList();
        Name(roots, "");
        // Clip names become member keys, so the first of several clips with one name is kept and
        // the rest are dropped.
        var clips = _model.LogicalAnimations.Select(animation => ModelClips.Convert(animation, _paths))
            .DistinctBy(clip => clip.Name).Select(clip => (clip.Name, (Node?)Made(clip))).ToArray();
        var root = Object(
            (nameof(ClipPlayer), clips.Length == 0 ? null : Object((Clips, Object(clips)))),
            ("children", List(roots.Select(Child))));
        return root with { RootOf = [_file] };
    }

    // Clips and bones find objects by path, so siblings must differ and names must not read as paths.
    private void Name(IEnumerable<Gltf.Node> siblings, string parentPath)
    {
        // Starting with the empty name taken forces a suffix on unnamed nodes. Siblings "Arm"
        // (index 3), "Arm" (index 7) and an unnamed one (index 4) become "Arm", "Arm_7" and "_4".
        HashSet<string> taken = [""];
        foreach (var node in siblings)
        {
            var name = (node.Name ?? "").Replace('/', '_').Replace(':', '_');
            _paths[node] = parentPath + (taken.Add(name) ? name : $"{name}_{node.LogicalIndex}");
            Name(node.VisualChildren, _paths[node] + "/");
        }
    }

    private Node Child(Gltf.Node node)
    {
        // Scale is used as it stands, because mirroring x on both sides of a scale along the axes
        // leaves it unchanged.
        var local = node.LocalTransform.GetDecomposed();
        var (position, rotation) = (Mirror.Of(local.Translation), Mirror.Of(local.Rotation));
        // Morph targets alone also call for the skinned renderer, as that is the one given
        // BlendShapeWeights.
        var isSkinned = node.Skin is not null || node.Mesh?.Primitives.Any(part => part.MorphTargetsCount > 0) == true;
        // The name comes from the path, not from the glTF node, so that the cleaned and suffixed
        // name is the one that clips and bones look for.
        return Object(
            ("name", Text(_paths[node].Split('/')[^1])),
            ("position", Numbers(position.x, position.y, position.z)),
            ("rotation", Numbers(rotation.x, rotation.y, rotation.z, rotation.w)),
            ("scale", Numbers(local.Scale.X, local.Scale.Y, local.Scale.Z)),
            (isSkinned ? nameof(SkinnedMeshRenderer) : nameof(MeshRenderer), Renderer(node, isSkinned)),
            ("children", List(node.VisualChildren.Select(Child))));
    }

    /// <summary>
    /// Null for a node without a mesh, which makes Object leave the renderer out.
    /// </summary>
    private Node? Renderer(Gltf.Node node, bool isSkinned)
    {
        if (node.Mesh is not { } mesh)
            return null;
        if (!_meshes.TryGetValue((mesh, node.Skin), out var record))
            _meshes[(mesh, node.Skin)] = record = new AssetRecorder().Record(ModelMeshes.Convert(mesh, node.Skin));

        // Each joint must lie in the scene that Name walked; the lookup throws for any other, and
        // Read reports the model as unsound.
        var bones = node.Skin?.Joints.Select(joint => Text("/" + _paths[joint]));
        var weights = node.GetMorphWeights().Select(weight => weight * ModelClips.FullWeight);
        return Object(
            (nameof(MeshRenderer.Mesh), Made(record)),
            (nameof(MeshRenderer.SharedMaterials), List(mesh.Primitives.Select(part => Material(part.Material)))),
            (nameof(SkinnedMeshRenderer.Bones), bones is null ? null : List(bones)),
            (nameof(SkinnedMeshRenderer.BlendShapeWeights), isSkinned ? Numbers([.. weights]) : null));
    }

    private Node Material(Gltf.Material? material)
    {
        var surface = material?.FindChannel("BaseColor");
        var color = surface?.Color ?? System.Numerics.Vector4.One;
        // Transparency is tested first, so a material that is both unlit and not opaque gets
        // "Unlit/Transparent". A primitive with no material ends up as "Lit" in white.
        var shader = material is { Alpha: not Gltf.AlphaMode.OPAQUE } ? "Unlit/Transparent"
            : material is { Unlit: true } ? "Unlit/Opaque"
            : "Lit";
        // Red, green and blue are converted, so a linear 0.5 is written as about 0.73, while alpha
        // is a coverage and stays as it is.
        return Object(
            ("shader", Text(shader)),
            ("_Color", Numbers(Display(color.X), Display(color.Y), Display(color.Z), color.W)),
            ("_Cull", material is { DoubleSided: true } ? Number(0) : null),
            ("_MainTex", surface?.Texture?.PrimaryImage is { } image ? Made(Texture(image)) : null));

        // A model's colours are linear, and we draw with display values.
        static float Display(float linear) => MathF.Pow(linear, 1 / 2.2f);
    }

    private AssetRecord Texture(Gltf.Image image)
    {
        // Materials that share an image must get the same record, or its pixels would be decoded
        // and stored again for each.
        if (_textures.TryGetValue(image, out var known))
            return known;
        var pixels = Pixels.Decode(image.Content.Content.Span, _file);
        var record = PictureRecord.AsTexture(new AssetRecord(nameof(Texture), image.Name ?? "image"), pixels);
        record[nameof(Host.Texture.Mipmaps)] = 1L;
        record[nameof(Host.Texture.Wrap)] = (long)TextureWrap.Repeat;
        return _textures[image] = record;
    }

    private Node Made(Asset asset) => Made(new AssetRecorder().Record(asset));

    private Node Made(AssetRecord record) => Text(record.Name) with { Asset = record };

    private Node Text(string text) => new(NodeKind.String, _file, 1) { Text = text };

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark, whatever the machine's settings.
    /// </summary>
    private Node Number(float value) =>
        new(NodeKind.Number, _file, 1) { Text = value.ToString(CultureInfo.InvariantCulture) };

    private Node Numbers(params float[] values) => List(values.Select(Number));

    private Node List(IEnumerable<Node> items) => new(NodeKind.Array, _file, 1) { Items = [.. items] };

    /// <summary>
    /// Members whose value is null are left out, which lets callers pass null for whatever a model
    /// lacks.
    /// </summary>
    private Node Object(params (string Key, Node? Value)[] members) => new(NodeKind.Object, _file, 1)
    {
        Items = [.. members.Where(m => m.Value is not null).Select(m => m.Value! with { Key = m.Key })],
    };
}
