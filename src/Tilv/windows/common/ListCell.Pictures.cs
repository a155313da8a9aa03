namespace Tilv;

// A cell may be given another row while a picture is loading, so here only the latest request for an image applies.
public abstract partial class ListCell
{
    private Dictionary<Image, string?>? m_WantedSprites;

    /// <summary>Loads a UI material onto an image; without a path, takes the image's material away.</summary>
    private protected static void SetMaterial(Image image, string? material, Action<bool>? loaded = null)
    {
        if (string.IsNullOrEmpty(material))
        {
            KeyInfo.Claim(image, null);
            UIManager.Quarl_QguiImageUnloadUIMaterial(image);
        }
        else
        {
            UIManager.Quarl_QguiImageLoadUIMaterialAsync(image, material, loaded);
        }
    }

    /// <summary>
    /// Loads a player's picture from the web if there is an address, and otherwise the stock material.
    /// </summary>
    private protected static void SetPortrait(Image image, string? material, string? url)
    {
        if (!string.IsNullOrEmpty(url))
            UIManager.Quarl_QguiImageLoadUIMaterialByURL(image, url, material, null);
        else
            SetMaterial(image, material);
    }

    private protected void SetMaterial(string path, string? material, Action<bool>? loaded = null) =>
        SetMaterial(Child<Image>(path), material, loaded);

    /// <summary>Loads a sprite onto an image; without a path, only drops the load that is under way.</summary>
    private protected void SetSprite(string path, string? sprite)
    {
        var image = Child<Image>(path);
        var wanted = m_WantedSprites ??= [];
        wanted[image] = sprite;
        if (string.IsNullOrEmpty(sprite))
            return;

        UIManager.Load<Sprite>(sprite, loaded =>
        {
            if (loaded is not null && wanted[image] == sprite)
                image.OrNull()?.Sprite = loaded;
        });
    }
}
