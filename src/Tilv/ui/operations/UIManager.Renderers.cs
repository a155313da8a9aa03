namespace Tilv;

// Materials for models, which stay hidden until their textures are in.
public sealed partial class UIManager
{
    /// <summary>Loads a material onto an object's mesh renderer. The result can cancel the load.</summary>
    public static CCoroutine LoadMaterialOnMeshRender(SceneObject? go, string? path)
    {
        // Without an object the load still runs and ends, and has nowhere to put its material.
        var renderer = go.OrNull()?.Get<MeshRenderer>();
        return Load<Material>(path, material => renderer.OrNull()?.Material = material);
    }

    /// <summary>
    /// Gives a model one new material with a main texture and a decal; each counts down the root's tag.
    /// </summary>
    public static void Quarl_LoadMaterialOnMeshRender(
        SceneObject? root, SceneObject? go, string? materialPath, string? mainTexturePath, string? secTexturePath,
        string? decalCol, float power, Vector4 repeatAndOffset)
    {
        if (go.OrNull()?.Get<Renderer>() is { } renderer)
        {
            CCoroutineMgr.Inst.StartCoroutine(DoSetMaterialTextureWithDecal(
                materialPath, mainTexturePath, secTexturePath, decalCol, power, repeatAndOffset, renderer, root));
        }
    }

    /// <summary>Sets how many texture loads must end before an object is switched on.</summary>
    public static void AddAsyncLoadTag(SceneObject? root, int count)
    {
        if (root.IsAlive())
            root.GetOrAdd<CAsyncLoadTag>().ReadyLoadCount = count;
        else
            Refused.Note("no root");
    }

    /// <summary>The task of <c>Quarl_LoadMaterialOnMeshRender</c>. It is not started.</summary>
    public static IEnumerator<IWaitable?> DoSetMaterialTextureWithDecal(
        string? materialPath, string? mainTexturePath, string? secTexturePath, string? decalCol, float power,
        Vector4 repeatAndOffset, Renderer renderer, SceneObject? root)
    {
        var load = Request<Material>(materialPath);
        yield return load;
        if (load.Resource is not Material source)
        {
            Debugger.LogOutput("DoSetMaterialTextureWithDecal: Failed reason 0");
            yield break;
        }

        var material = new Material(source);
        renderer.OrNull()?.GetAllInChildren<Renderer>(includeInactive: true)
            .ForEach(part => part.SharedMaterial = material);
        CCoroutineMgr.Inst.StartCoroutine(
            DoSetSecTexture(root, material, mainTexturePath, Material.MainTextureName, null, 1, default));
        CCoroutineMgr.Inst.StartCoroutine(
            DoSetSecTexture(root, material, secTexturePath, "_DecalTex", decalCol, power, repeatAndOffset));
    }

    /// <summary>
    /// The task that loads one texture of a material and counts down the root's tag. It is not started.
    /// </summary>
    public static IEnumerator<IWaitable?> DoSetSecTexture(
        SceneObject? root, Material material, string? texturePath, string prop, string? col, float power,
        Vector4 repeatAndOffset)
    {
        var counter = root.OrNull()?.Get<CAsyncLoadTag>();
        if (!string.IsNullOrEmpty(texturePath) && material.HasProperty(prop))
        {
            var load = Request<Texture>(texturePath);
            yield return load;
            if (load.Resource is null)
            {
                Debugger.LogErrorFormat(
                    "Get texture({0}) failed , WaitForResourceLoad.Resource is null!!!", texturePath);
            }
            else
            {
                material.SetTexture(prop, load.Resource as Texture);
                StyleDecal(material, prop, col, power, repeatAndOffset);
            }
        }

        if (counter.IsAlive() && --counter.ReadyLoadCount <= 0)
            counter.SceneObject.SetActive(true);
    }

    private static void StyleDecal(Material material, string prop, string? col, float power, Vector4 repeatAndOffset)
    {
        if (string.IsNullOrEmpty(col) || !material.HasProperty("_DecalColor"))
            return;
        material.SetColor("_DecalColor", Color.TryParse(col, out var color) ? color : Color.White);

        if (!material.HasProperty("_LightPower"))
            return;
        material.SetFloat("_LightPower", power);
        material.SetTextureScale(prop, new Vector2(repeatAndOffset.x, repeatAndOffset.y));
        material.SetTextureOffset(prop, new Vector2(repeatAndOffset.z, repeatAndOffset.w));
    }
}
