namespace Tilv;

// Pictures from the web. The plain operations download once per request; those ending in _New share downloads.
public sealed partial class UIManager
{
    /// <summary>Downloads a picture onto an image or a raw image; failing that, loads a default material.</summary>
    public static void Quarl_QguiImageLoadUIMaterialByURL(
        object? target, string url, string? defaultPath = null, Action? callBack = null)
    {
        if (PictureOf(target) is not { } graphic)
        {
            callBack?.Invoke();
            return;
        }

        Live()?.LoadMateralByURL(url, graphic, texture =>
        {
            if (texture is not null)
            {
                SafeDestroyOldWebTexture(graphic);
                OwnMaterial(graphic).MainTexture = texture;
            }
            else if (!string.IsNullOrEmpty(defaultPath))
            {
                Live()?.LoadMateral(defaultPath, graphic);
            }

            callBack?.Invoke();
        });
    }

    /// <summary>Downloads a picture into a texture of an image's material, shared or not.</summary>
    public static void ReplaceMainTexByURL(Image? img, string url, string tex_name)
    {
        if (!img.IsAlive())
            return;

        Live()?.LoadMateralByURL(url, img, texture =>
        {
            if (texture is null)
                return;
            img.Material.SetTexture(tex_name, texture);
            img.MarkMaterialDirty();
        });
    }

    /// <summary>Frees the web picture that an image or a raw image shows. Assets are left alone.</summary>
    public static void Quarl_DestroyWebTexture(object? target)
    {
        if (PictureOf(target) is { } graphic)
            SafeDestroyOldWebTexture(graphic);
    }

    /// <summary>Shows a shared web picture or a default material, then activates the object and calls back.</summary>
    public static void LoadWebTextureByURL_New(
        object? target, string? url, string? defaultPath = null, Action? action = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (WebImageOwner(target) is not { } go)
            return;

        Checked(go.Get<WebTextureImage>(), $"no WebTextureImage attach to object: {go}")?.LoadWebTexture(url, success =>
        {
            go.SetActive(true);
            if (!success && !string.IsNullOrEmpty(defaultPath))
                Quarl_QguiImageLoadUIMaterial(target, defaultPath);
            action?.Invoke();
        });
    }

    /// <summary>Lets go of the shared web picture that an object shows.</summary>
    public static void DestroyWebTexture_New(object? target)
    {
        if (target is null)
            Debugger.LogError("o == NULL");
        else
            WebImageOwner(target)?.Get<WebTextureImage>()?.CleanMaterialAndImage();
    }

    /// <summary>Frees the recently shown web pictures that nothing shows now.</summary>
    public static void ClearLRUWebTexture() => WebTextureLRU.Instance.ClearCache();

    /// <summary>Downloads a picture for a graphic, or for a callback. The graphic's latest request wins.</summary>
    public void LoadMateralByURL(string? url, Graphic? graphic, Action<Texture?>? action = null)
    {
        if (url is null || !graphic.IsAlive())
        {
            Refused.Note("no address or no graphic");
            return;
        }
        var tag = KeyInfo.Claim(graphic, url);
        StartTask(HTTPHelper.LoadTextureFromURL(url, texture =>
        {
            if (!graphic.IsAlive() || !tag.Holds(url))
                World.Destroy(texture);
            else if (action is not null)
                action(texture);
            else if (texture is not null)
                OwnMaterial(graphic).MainTexture = texture;
        }));
    }

    private static Graphic? PictureOf(object? target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ElementOf<Image>(target)
            ?? ElementOf<RawImage>(target)
            ?? Missing<Graphic>($"no image or rawimage attach to object: {target}");
    }

    private static SceneObject? WebImageOwner(object target) =>
        Checked(ObjectOf(target is Image ? target : target as SceneObject), "LoadWebTextureByURL go == null");

    private static void SafeDestroyOldWebTexture(Graphic graphic) => Log.Guard(() =>
    {
        if (graphic.MainTexture is not { } texture)
            return;

        // A script's own texture and an asset can have no name as well, so the mark is where it came from. A shared
        // picture that a script also put on a plain image is still shown elsewhere and answers later requests.
        if (graphic.Get<WebTextureImage>() is { } shared)
            shared.CleanMaterialAndImage();
        else if (texture.IsDownloaded && !WebTextureManager.Instance.Holds(texture))
            World.Destroy(texture);
    });
}
