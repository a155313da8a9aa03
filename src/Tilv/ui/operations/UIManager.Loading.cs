namespace Tilv;

// A load whose asset is already in memory ends, callback and all, inside the call that starts it.
public sealed partial class UIManager
{
    /// <summary>Loads a sprite onto an image.</summary>
    public static void Quarl_QguiImageLoadSprite(object? target, string? path) =>
        Quarl_QguiImageLoadSpriteAsync(target, path, null);

    /// <summary>Loads a sprite onto an image, and tells a callback whether it is shown.</summary>
    public static void Quarl_QguiImageLoadSpriteAsync(object? target, string? path, Action<bool>? onLoadComplete) =>
        Live()?.LoadSprite(path, ImageFor<Image>(target, path), onLoadComplete);

    /// <summary>Loads a sprite onto a sprite renderer.</summary>
    public static void Quarl_QguiSpriteRendererLoadSprite(object? target, string? path) =>
        Live()?.LoadSpriteRenderer(path, Checked(ElementOf<SpriteRenderer>(target), "Can't find SpriteRenderer: " + path));

    /// <summary>Takes away an image's sprite and material.</summary>
    public static void Quarl_QguiImageClear(object? target)
    {
        if (Checked(ElementOf<Image>(target), "Quarl_QguiImageClearSprite Can't find Image: ") is { } image)
            (image.Sprite, image.Material) = (null, null);
    }

    /// <summary>Sets a raw image's texture.</summary>
    public static void Quarl_QguiRawImageSetTexture(object? target, Texture? texture) =>
        Checked(ElementOf<RawImage>(target), "Quarl_QguiRawImageSetTexture: img is null!")?.Texture = texture;

    /// <summary>Loads a template, and hands a copy without a parent to a callback.</summary>
    public static void LoadAssetPrefab(string? path, Action<SceneObject>? callback) =>
        LoadAssetPrefabWithRet(path, template => callback?.Invoke(World.Instantiate(template)));

    /// <summary>Loads a template and hands its own root to a callback. The result can cancel the load.</summary>
    public static CCoroutine LoadAssetPrefabWithRet(string? path, Action<SceneObject>? callback) =>
        CCoroutineMgr.Inst.StartCoroutine(Live()?.LoadAssetPrefabAsync(path, callback) ?? NoTask());

    /// <summary>The task that loads a template and hands its own root to a callback. It is not started.</summary>
    public IEnumerator<IWaitable?> LoadAssetPrefabAsync(string? path, Action<SceneObject>? callback) =>
        LoadAsync<Template>(path, template =>
        {
            if (RootOf(template, path) is { } root)
                callback?.Invoke(root);
        });

    /// <summary>Loads a sprite onto an image. Of several loads, the last to end wins.</summary>
    public void LoadSprite(string? path, Image? image, Action<bool>? callback = null) =>
        LoadSpriteOnto(image, path, sprite => image!.Sprite = sprite, callback);

    /// <summary>Loads a sprite onto a sprite renderer. Of several loads, the last to end wins.</summary>
    public void LoadSpriteRenderer(string? path, SpriteRenderer? renderer, Action<bool>? callback = null) =>
        LoadSpriteOnto(renderer, path, sprite => renderer!.Sprite = sprite, callback);

    /// <summary>Asks for an asset that only its users keep alive.</summary>
    internal static WaitForResourceLoad Request<T>(string? path)
        where T : Asset => CResourceMgr.Inst.Load<T>(path!, false, false);

    /// <summary>Loads an asset and hands it to a callback; null when it fails.</summary>
    internal static CCoroutine Load<T>(string? path, Action<T?> loaded)
        where T : Asset => CCoroutineMgr.Inst.StartCoroutine(LoadAsync(path, loaded));

    private static IEnumerator<IWaitable?> LoadAsync<T>(string? path, Action<T?> loaded)
        where T : Asset
    {
        var load = Request<T>(path);
        yield return load;
        loaded((load.Resource as T).OrNull());
    }

    private static void LoadSpriteOnto(Component? target, string? path, Action<Sprite> show, Action<bool>? callback)
    {
        if (!target.IsAlive())
            return;

        Load<Sprite>(path, sprite =>
        {
            bool shown = sprite is not null && target.IsAlive();
            if (shown)
            {
                sprite!.Name = path!;
                show(sprite);
            }

            callback?.Invoke(shown);
        });
    }

    private static SceneObject? RootOf(Template? template, string? path) =>
        template?.Root ?? Missing<SceneObject>("Failed to load template: " + path);

    private static T? ImageFor<T>(object? target, string? path)
        where T : Graphic => ElementOf<T>(target) ?? Missing<T>("Can't find Image: " + path);
}
