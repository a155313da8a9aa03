namespace Tilv;

/// <summary>Shows a shared web picture on its object's image, through a copy of the image's material.</summary>
[Requires(typeof(Image))]
public sealed class WebTextureImage : Behaviour
{
    private readonly string _guid = Utilities.GetNewGUID();
    private string? _imageURL;
    private Material? _spawnMaterial, _backupMaterial;
    private Action<bool>? _action;
    private bool isInLoopList;

    // Which change of address a request belongs to: only the latest may show a picture or call back.
    private int _shown;

    private Image? _image => Get<Image>();

    /// <summary>Shows the picture at an address, and tells a callback whether that worked.</summary>
    public void LoadWebTexture(string? url, Action<bool>? action)
    {
        FindLoopList();

        // Without its tag, no earlier load of the UI manager can land on the image.
        World.DestroyNow(Get<KeyInfo>());
        _action = action;
        Show(string.IsNullOrEmpty(url) ? null : url);
    }

    /// <summary>Gives the image its own material back, and lets go of the picture.</summary>
    public void CleanMaterialAndImage()
    {
        // The callback belongs to the picture let go of: its withdrawal must not show what has been cleaned.
        _action = null;
        if (_spawnMaterial is not null)
        {
            // A material that was put on the image since is not ours to replace.
            if (_image is { } image && image.Material == _spawnMaterial)
                image.Material = _backupMaterial!;
            World.Destroy(_spawnMaterial);
            _spawnMaterial = _backupMaterial = null;
        }

        Show(null);
    }

    protected override void OnCreate() => FindLoopList();

    protected override void OnDisable()
    {
        if (isInLoopList)
            CleanMaterialAndImage();
    }

    protected override void OnDestroy() => CleanMaterialAndImage();

    private void FindLoopList() => isInLoopList |= Transform.Parent?.GetInParents<WendrowRect>() is not null;

    private void Show(string? url)
    {
        if (url == _imageURL)
            return;
        int shown = ++_shown;
        if (_imageURL is not null)
            WebTextureManager.Instance.DestroyWWWTexture(_imageURL, _guid);
        _imageURL = null;
        if (url is null)
            return;

        var request = WebTextureManager.Instance.GetWWWTexture(url, _guid);
        _imageURL = url;
        request.Then(texture => OnResolved(shown, url, texture)).Catch(error => OnRejected(shown, url, error)).Done();
    }

    private void OnResolved(int shown, string url, Texture texture)
    {
        // An object that was never active is destroyed without a callback.
        if (IsDestroyed || _image is not { } image)
        {
            OnDestroy();
            return;
        }

        if (shown != _shown)
            return;

        WebTextureLRU.Instance.AddWebTexture(_guid, url);
        if (image.Material != _spawnMaterial)
        {
            World.Destroy(_spawnMaterial);
            _backupMaterial = image.Material;
            image.Material = _spawnMaterial = new Material(_backupMaterial);
        }

        _spawnMaterial.MainTexture = texture;
        image.MarkMaterialDirty();
        Log.Guard(_action, true);
    }

    private void OnRejected(int shown, string url, Exception error)
    {
        // The report names what the image is to show now, which for a withdrawn request is what replaced it.
        Log.Guard(() => EventPostManager.Inst.RequestWriteClientPlayerEventForOstrel(
            "client_app_web_texture_load_failed",
            new() { ["roleId"] = EventPostManager.RoleId(), ["url"] = _imageURL, ["reason"] = error.GetType().Name }));

        // As on arrival: an object destroyed before it was ever active must still let go of its request, or the
        // failed address stays held by nobody and is never downloaded again.
        if (IsDestroyed)
        {
            OnDestroy();
            return;
        }

        // The callback now belongs to a newer load, which reports for itself: a request it replaced must not call
        // it a second time, nor early.
        if (shown != _shown)
            return;

        if (error is WWWAssetException or UnknownException)
            _action?.Invoke(false);
        else if (error is TargetDestroyedException or LoadDoneAndDestroyAllException)
            _action?.Invoke(true); // Withdrawn is not failed: no fallback may cover the picture that replaces it.
        else
            Log.Exception(error);
    }
}
