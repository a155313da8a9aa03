namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>Loads a material onto an image. The latest request wins.</summary>
    public static void Quarl_QguiImageLoadUIMaterial(object? target, string? path, params object?[] extraArgs) =>
        Quarl_QguiImageLoadUIMaterialAsync(target, path, null);

    /// <summary>
    /// Loads a material onto an image, and tells a callback whether the request was still the latest.
    /// </summary>
    public static void Quarl_QguiImageLoadUIMaterial(
        object? target, string? path, Action<bool>? onLoadComplete, params object?[] extraArgs) =>
        Quarl_QguiImageLoadUIMaterialAsync(target, path, onLoadComplete);

    /// <summary>
    /// Loads a material onto an image, and tells a callback whether the request was still the latest.
    /// </summary>
    public static void Quarl_QguiImageLoadUIMaterialAsync(
        object? target, string? path, Action<bool>? onLoadComplete, params object?[] extraArgs) =>
        Live()?.LoadMateral(path, ImageFor<Image>(target, path), onLoadComplete);

    /// <summary>Loads a material onto a raw image. Of several loads, the last to end wins.</summary>
    public static void Quarl_QguiRawImageLoadUIMaterial(object? target, string? path, params object?[] extraArgs) =>
        Live()?.LoadMateral(path, ImageFor<RawImage>(target, path));

    /// <summary>Loads a material onto a graphic, then gives it a copy with a second material's alpha texture.</summary>
    public static void Quarl_QguiGraphicLoadMaterial(object? target, string? matPath, string? repPath)
    {
        var graphic =
            Checked(ElementOf<Graphic>(target), $"Can't find Graphic,matPath: {matPath}  repPath:  {repPath}");
        Live()?.LoadMateral(matPath, graphic, applied =>
        {
            if (applied)
                Load<Material>(repPath, TakeAlphaTexture);
        });

        void TakeAlphaTexture(Material? source)
        {
            if (source is not null && graphic.IsAlive())
                OwnMaterial(graphic).SetTexture(AlphaTexture, source.GetTexture(AlphaTexture));
        }
    }

    /// <summary>Returns an image to the default material.</summary>
    public static void Quarl_QguiImageClearMaterial(object? target) => ElementOf<Image>(target)?.Material = null;

    /// <summary>Returns any graphic to the default material.</summary>
    public static void Quarl_QguiClearMaterial(object? target) => ElementOf<Graphic>(target)?.Material = null;

    /// <summary>Returns an image to the default material, and logs an error when there is no image.</summary>
    public static void Quarl_QguiImageUnloadUIMaterial(object? target) =>
        Checked(ElementOf<Image>(target), "Can't find Image")?.Material = null;

    /// <summary>Loads a material ahead of its use, and tells a callback whether it exists.</summary>
    public static void Quarl_WarmMaterialAsync(string? path, Action<bool>? onLoadComplete) =>
        Live()?.WarmMaterialAsync(path, onLoadComplete);

    /// <summary>
    /// Sets a texture of an image's material, shared or not, to the main texture of the one at a path.
    /// </summary>
    public static void ReplaceMainTex(Image? img, string? materialPath, string tex_name)
    {
        if (!img.IsAlive())
            return;

        Load<Material>(materialPath, source =>
        {
            if (source is null || !img.IsAlive())
                return;
            img.Material.SetTexture(tex_name, source.MainTexture);
            img.MarkMaterialDirty();
        });
    }

    /// <summary>Shows a card's face on an image: a background and a content, by their texture names.</summary>
    public static void UpdateMat4Card(Image? img, string cardFrontBg, string cardFrontContent)
    {
        if (!img.IsAlive())
        {
            Debugger.LogErrorFormat(
                "img is null in UpdateMat4Card,front:{0},content:{1}", cardFrontBg, cardFrontContent);
            return;
        }

        var material = OwnMaterial(img);
        material.SetTexture("_BackGroundTex", CardResManager.Inst.GetTexture(cardFrontBg));
        material.SetTexture("_DecoTex1", CardResManager.Inst.GetTexture(cardFrontContent));
    }

    /// <summary>
    /// Loads a material onto a graphic unless a later request supersedes it. A missing one is the default.
    /// </summary>
    public void LoadMateral(string? path, Graphic? graphic, Action<bool>? callback = null)
    {
        if (!graphic.IsAlive())
            return;

        var tag = KeyInfo.Claim(graphic, path);
        Load<Material>(path, material =>
        {
            bool applies = tag.Holds(path) && graphic.IsAlive();
            if (applies)
                graphic.Material = material;
            // The callback often shows the image, or takes a picture of it.
            if (applies && callback is not null && graphic is Image)
                graphic.RebuildNow();
            callback?.Invoke(applies);
        });
    }

    /// <summary>Loads a material onto a raw image. Of several loads, the last to end wins.</summary>
    public void LoadMateral(string? path, RawImage? image)
    {
        if (image.IsAlive())
            Load<Material>(path, material => image.OrNull()?.Material = material);
    }

    /// <summary>Loads a material ahead of its use, and tells a callback whether it exists.</summary>
    public void WarmMaterialAsync(string? path, Action<bool>? onLoadComplete) =>
        Load<Material>(path, material => onLoadComplete?.Invoke(material is not null));

    /// <summary>Gives a graphic a copy of its material, which can be changed without touching other graphics.</summary>
    private static Material OwnMaterial(Graphic graphic) => graphic.Material = new Material(graphic.Material);
}
