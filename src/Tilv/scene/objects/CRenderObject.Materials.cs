/*
 * Puts materials on the skinned meshes of the loaded model, which must be there when a request is
 * made, or the request is only logged. The meshes are looked up first, and the material is then
 * loaded and assigned by callback. The decal variant assigns a copy of the material at once, then
 * fills in its two textures from separate coroutines as they arrive.
 */
namespace Tilv;

public partial class CRenderObject
{
    private const string BodyName = "body01", DecalTexture = "_DecalTex";

    /// <summary>Loads a material onto the model's body.</summary>
    public void SetMaterialTexture(string materialPath) => SetMaterialTextureBySmrsName(materialPath, BodyName);

    /// <summary>Loads a material onto the skinned meshes at and below a path in the model.</summary>
    public void SetMaterialTextureBySmrsName(string materialPath, string smrsName)
    {
        if (SkinsAt(smrsName, nameof(SetMaterialTexture)) is { } skins)
            LoadMaterial(materialPath, material => Dress(skins, material));
    }

    /// <summary>
    /// Loads a copy of a material onto the body, with a texture and a tinted decal, then shows the model.
    /// </summary>
    /// <param name="repeatAndOffset">The decal's repeats in x and y, and then its offset.</param>
    public void SetMaterialTextureWithDecal(
        string materialPath, string? mainTexturePath, string? secTexturePath, string? decalCol, float power,
        Vector4 repeatAndOffset)
    {
        if (SkinsAt(BodyName, nameof(SetMaterialTextureWithDecal)) is not { } skins)
            return;

        LoadMaterial(materialPath, loaded =>
        {
            if (loaded is null)
                return;
            // The decal's textures and colours are written to this copy, so the loaded material
            // stays unchanged for its other users.
            var material = new Material(loaded);
            Dress(skins, material);
            // One for each LoadTexture below. It is set before they start, because one with an
            // empty path has nothing to wait for.
            MainObject?.GetOrAdd<CAsyncLoadTag>().ReadyLoadCount = 2;
            CCoroutineMgr.Inst.StartCoroutine(LoadTexture(material, Material.MainTextureName, mainTexturePath));
            CCoroutineMgr.Inst.StartCoroutine(LoadTexture(
                material, DecalTexture, secTexturePath, () => StyleDecal(material, decalCol, power, repeatAndOffset)));
        });
    }

    /// <summary>
    /// The callback also runs after a failed load, with null, so each user must handle that.
    /// </summary>
    private static void LoadMaterial(string path, Action<Material?> use) => UIManager.Load<Material>(path, material =>
    {
        if (material is null)
            Debugger.LogOutput("CRenderObject: DoSetMaterialTexture Failed reason 0");
        use(material);
    });

    private static void Dress(List<SkinnedMeshRenderer> skins, Material? material)
    {
        foreach (var skin in skins)
        {
            // The meshes were collected before the load, so some may have been destroyed by now.
            if (material is not null && skin.IsAlive())
                skin.SharedMaterial = material;
            else
                Debugger.LogOutput("CRenderObject: DoSetMaterialTexture Failed reason 1");
        }
    }

    /// <summary>
    /// Without "_DecalColor" nothing is set, and without "_LightPower" only the colour is. A
    /// repeatAndOffset of (2, 3, 0.5, 0.25) gives a scale of (2, 3) and an offset of (0.5, 0.25).
    /// </summary>
    private static void StyleDecal(Material material, string? color, float power, Vector4 repeatAndOffset)
    {
        if (!material.HasProperty("_DecalColor"))
            return;
        material.SetColor("_DecalColor", Color.FromHtml(color) ?? Color.White);
        if (!material.HasProperty("_LightPower"))
            return;
        material.SetFloat("_LightPower", power);
        material.SetTextureScale(DecalTexture, (Vector2)repeatAndOffset);
        material.SetTextureOffset(DecalTexture, new Vector2(repeatAndOffset.z, repeatAndOffset.w));
    }

    private List<SkinnedMeshRenderer>? SkinsAt(string path, string operation)
    {
        var node = MainObject?.Find(path);
        if (node is null)
        {
            var reason = MainObject is null ? "without MainObject" : "not Exist";
            Debugger.LogOutput($"CRenderObject: Can't {operation} for gameObject {reason}!");
        }

        return node?.GetAllInChildren<SkinnedMeshRenderer>();
    }

    /// <summary>
    /// An empty path clears the texture, and a property that the material lacks loads nothing. The
    /// follow-up runs only once a texture is set.
    /// </summary>
    private IEnumerator<IWaitable?> LoadTexture(Material material, string property, string? path, Action? then = null)
    {
        if (string.IsNullOrEmpty(path))
        {
            material.SetTexture(property, null);
        }
        else if (material.HasProperty(property))
        {
            var load = CResourceMgr.Inst.Load<Texture>(path);
            yield return load;
            if (load.Resource is Texture texture)
            {
                material.SetTexture(property, texture);
                then?.Invoke();
            }
            else
            {
                Debugger.LogErrorFormat("Get texture({0}) failed , WaitForResourceLoad.Resource is null!!!", path);
            }
        }

        // Reached after failures and skipped loads too, so that both coroutines report. The model
        // is read again, as it may have been unloaded during the wait.
        MainObject?.Get<CAsyncLoadTag>()?.OnLoadEnded();
    }
}
