namespace Tilv;

/// <summary>Lights the rim of the effect's render object, and of whatever shares its materials.</summary>
public sealed class CFresnelEffect : CEffect
{
    private const string Keyword = "FRESNEL_ON";

    /// <summary>How many effects light each material. Its rim goes out with the last.</summary>
    private static readonly Dictionary<Material, int> s_Lit = [];

    /// <summary>Whether it lasts until the effect is ended.</summary>
    public bool m_Loop;

    /// <summary>The seconds that it lasts otherwise.</summary>
    public float m_Duration;

    /// <summary>The rim's colour.</summary>
    public Color m_FresnelColor = Color.White;

    private readonly Dictionary<Renderer, Material[]> m_OldMaterial = [];

    /// <summary>The shader whose materials are left as they are.</summary>
    public static string OcclusionShaderName { get; set; } = "ScreenEffect/Occlusion";

    /// <inheritdoc/>
    public override float Duration => m_Loop ? -1 : m_Duration / m_PlaySpeed;

    /// <inheritdoc/>
    public override void Apply(CBaseFX? fx)
    {
        base.Apply(fx);
        Unload();
        foreach (var renderer in (fx as CObjectFX)?.GetRenderObject()?.SceneObject.GetAllInChildren<Renderer>() ?? [])
        {
            if (renderer is not (MeshRenderer or SkinnedMeshRenderer))
                continue;

            foreach (var material in m_OldMaterial[renderer] = MaterialsOf(renderer))
            {
                s_Lit[material] = s_Lit.GetValueOrDefault(material) + 1;
                material.EnableKeyword(Keyword);
                material.SetColor("_FresnelColor", m_FresnelColor);
            }
        }
    }

    /// <inheritdoc/>
    public override void Unload()
    {
        foreach (var (renderer, recorded) in m_OldMaterial)
        {
            foreach (var material in recorded)
            {
                if (--s_Lit[material] == 0)
                    s_Lit.Remove(material);
            }

            // A copy made meanwhile has inherited the rim, and is the renderer's own now.
            foreach (var material in recorded.Union(MaterialsOf(renderer)).Except(s_Lit.Keys))
                material.DisableKeyword(Keyword);
        }

        m_OldMaterial.Clear();
    }

    private static Material[] MaterialsOf(Renderer renderer) =>
        [.. renderer.SharedMaterials.OfType<Material>().Where(each => each.Shader?.Name != OcclusionShaderName)];
}
