namespace Tilv;

/// <summary>The mesh of a mesh renderer.</summary>
public sealed class CMeshFilterRef : CComponentRef
{
    [Authored] private MeshRenderer? m_MeshFilter;
    [Authored] private string? m_Path;

    private protected override IEnumerable<Binding> Bindings() =>
        [Require<Mesh>(m_Path, mesh => Served(m_MeshFilter).Mesh = mesh)];
}

/// <summary>The mesh of a collider.</summary>
public sealed class CMeshColliderRef : CComponentRef
{
    [Authored] private MeshCollider? m_MeshCollider;
    [Authored] private string? m_Path;

    private protected override IEnumerable<Binding> Bindings() =>
        [Require<Mesh>(m_Path, mesh => Served(m_MeshCollider).Mesh = mesh)];
}

/// <summary>The materials of a mesh renderer.</summary>
public sealed class CMeshRendererRef : CComponentRef
{
    [Authored] private MeshRenderer? m_MeshRenderer;
    [Authored] private string?[]? m_MatPath;

    private protected override IEnumerable<Binding> Bindings() => BindMaterials(Served(m_MeshRenderer), m_MatPath);
}

/// <summary>The mesh and materials of a skinned renderer.</summary>
public sealed class CSkinnedMeshRendererRef : CComponentRef
{
    [Authored] private SkinnedMeshRenderer? m_SkinnedMeshRenderer;
    [Authored] private string? m_MeshPath;
    [Authored] private string?[]? m_MatPath;

    private protected override IEnumerable<Binding> Bindings() =>
        (m_SkinnedMeshRenderer ?? Get<SkinnedMeshRenderer>()) is { } renderer
            ? [MeshOf(renderer), .. BindMaterials(renderer, m_MatPath)]
            : [];

    // A skin that names its mesh at all must get one: an empty path is refused by the load, and ends the rebuild.
    private Binding MeshOf(SkinnedMeshRenderer renderer) => m_MeshPath is null
        ? default
        : Require<Mesh>(m_MeshPath, mesh => renderer.Mesh = mesh);
}

/// <summary>The materials of a line.</summary>
public sealed class CLineRendererRef : CComponentRef
{
    [Authored] private Renderer? m_LineRenderer;
    [Authored] private string?[]? m_MatPath;

    private protected override IEnumerable<Binding> Bindings() => BindMaterials(Served(m_LineRenderer), m_MatPath);
}

/// <summary>The materials of a trail.</summary>
public sealed class CTrailRendererRef : CComponentRef
{
    [Authored] private Renderer? m_TrailRenderer;
    [Authored] private string?[]? m_MatPath;

    private protected override IEnumerable<Binding> Bindings() => BindMaterials(Served(m_TrailRenderer), m_MatPath);
}

/// <summary>The sprite of a sprite renderer.</summary>
public sealed class CSpriteRendererRef : CComponentRef
{
    [Authored] private SpriteRenderer? m_SpriteRenderer;
    [Authored] private string? m_SpritePath;

    private protected override IEnumerable<Binding> Bindings() =>
        [Bind<Sprite>(m_SpritePath, sprite => Served(m_SpriteRenderer).Sprite = sprite)];
}

/// <summary>The sprite of a sprite mask.</summary>
public sealed class CSpriteMaskRef : CComponentRef
{
    [Authored] private SpriteMask? m_SpriteMask;
    [Authored] private string? m_SpritePath;

    private protected override IEnumerable<Binding> Bindings() =>
        [Bind<Sprite>(m_SpritePath, sprite => Served(m_SpriteMask).Sprite = sprite)];
}

/// <summary>The sky of a scene.</summary>
public sealed class CRenderSceneRef : CComponentRef
{
    [Authored] private string? m_SkyboxMaterialPath;

    private protected override IEnumerable<Binding> Bindings() =>
        [Bind<Material>(m_SkyboxMaterialPath, material => Scenery.Sky = material)];
}

/// <summary>The materials of particles and of their streaks.</summary>
public sealed class CParticleSystemRef : CComponentRef
{
    [Authored] private ParticleRenderer? m_Renderer;
    [Authored] private string? m_MatPath, m_TrailMatPath;

    private protected override IEnumerable<Binding> Bindings()
    {
        yield return Bind<Material>(m_MatPath, material => Served(m_Renderer).SharedMaterial = material);
        yield return Bind<Material>(m_TrailMatPath, material => Served(m_Renderer).TrailMaterial = material);
    }
}
