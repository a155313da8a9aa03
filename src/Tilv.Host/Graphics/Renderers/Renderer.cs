using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>A component that draws its object with one or more materials.</summary>
public abstract class Renderer : Behaviour, IDrawSource
{
    private Material?[] _materials = [];

    /// <summary>A copy of the list of materials. Changing one of them changes every renderer that shares it.</summary>
    [Authored]
    public Material?[] SharedMaterials
    {
        get => [.. _materials];
        set => _materials = [.. value];
    }

    /// <summary>
    /// A copy of the list of materials that it draws with: the shared ones, with its default in the first place when
    /// that is empty. Particles with no material of their own still draw, and can be given a changed copy of it.
    /// </summary>
    public Material?[] DrawnMaterials
    {
        get
        {
            if (DefaultMaterial is not { } fallback || MaterialAt(0).IsAlive())
                return SharedMaterials;
            return _materials.Length == 0 ? [fallback] : [fallback, .. _materials[1..]];
        }
    }

    /// <summary>The first material, which other renderers may share.</summary>
    public Material? SharedMaterial
    {
        get => MaterialAt(0);
        set => SetMaterialAt(0, value);
    }

    /// <summary>A copy of the list of this renderer's own materials, which are copied on first read.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
                _materials[i] = Own(_materials[i]);
            return SharedMaterials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own first material, which is copied on first read.</summary>
    public Material? Material
    {
        get => SharedMaterial = Own(SharedMaterial ?? DefaultMaterial);
        set => SharedMaterial = value;
    }

    /// <summary>The sorting layer that it is drawn in.</summary>
    [Authored]
    public SortingLayer SortingLayer { get; set; }

    /// <summary>Its order within the sorting layer; higher covers lower.</summary>
    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>Whether it shows only inside, or only outside, the sprite masks.</summary>
    [Authored]
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>The box around it, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>What it draws with when it has no material.</summary>
    protected virtual Material? DefaultMaterial => null;

    void IDrawSource.Submit(DrawQueue queue)
    {
        if (queue.Sees(SceneObject.Layer) && queue.Sees(Bounds))
            Submit(queue);
    }

    /// <summary>Adds its items for a camera that sees its layer and its bounds.</summary>
    protected abstract void Submit(DrawQueue queue);

    /// <summary>An item with this renderer's layer, sorting and masking.</summary>
    protected DrawItem CreateItem(Mesh mesh, Material material, in Matrix4x4 matrix) => new(mesh, material, matrix)
    {
        Layer = SceneObject.Layer,
        SortingLayer = SortingLayer,
        Order = SortingOrder,
        Stencil = SpriteMask.TestFor(MaskInteraction),
    };

    /// <summary>Adds each submesh with its material. Further materials draw the last submesh again.</summary>
    protected void SubmitMesh(DrawQueue queue, Mesh mesh, in Matrix4x4 matrix)
    {
        for (int i = 0; i < _materials.Length; i++)
        {
            if (_materials[i] is not { } material)
                continue;
            var item = CreateItem(mesh, material, matrix);
            item.Range = mesh.GetSubMesh(Math.Min(i, mesh.SubMeshCount - 1));
            item.Center = mesh.Bounds.Center.TransformedBy(matrix);
            queue.Add(item);
        }
    }

    private protected Material? MaterialAt(int slot) => slot < _materials.Length ? _materials[slot] : null;

    private protected void SetMaterialAt(int slot, Material? material)
    {
        Array.Resize(ref _materials, Math.Max(_materials.Length, slot + 1));
        _materials[slot] = material;
    }

    protected override void OnEnable() => Graphics.Sources.Add(this);

    protected override void OnDisable() => Graphics.Sources.Remove(this);

    protected override void OnDestroy() => _materials = [];

    private Material? Own(Material? material) =>
        material is null || material.Owner == this ? material : new Material(material) { Owner = this };
}
