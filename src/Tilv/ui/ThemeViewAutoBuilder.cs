namespace Tilv;

/// <summary>What a theme's key is applied to.</summary>
public enum ThemeViewType { TextLocalize, ImageSprite, ImageMaterial }

/// <summary>Re-skins the element beside it with the wording, sprite or material of a theme.</summary>
public sealed class ThemeViewAutoBuilder : Component
{
    /// <summary>The element's key is the theme's prefix, an underscore and this.</summary>
    public string? Postfix;

    /// <summary>The folder under the UI assets that holds the theme's sprites or materials.</summary>
    public string? ResParentPath;

    /// <summary>What the key is applied to.</summary>
    public ThemeViewType ViewType;

    /// <summary>Applies a theme to an object and all its descendants, inactive ones too.</summary>
    public static void UpdateAllView(SceneObject? root, string? themePrefix)
    {
        if (!root.IsAlive())
        {
            Refused.Note("no root");
            return;
        }
        foreach (var builder in root.GetAllInChildren<ThemeViewAutoBuilder>(includeInactive: true))
            builder.UpdateView(themePrefix);
    }

    /// <summary>
    /// Applies a theme to this element. A text already showing keeps its wording until the next language.
    /// </summary>
    public void UpdateView(string? themePrefix)
    {
        if (string.IsNullOrEmpty(Postfix))
            return;

        string key = $"{themePrefix}_{Postfix}";
        var image = string.IsNullOrEmpty(ResParentPath) ? null : Get<Image>();
        switch (ViewType)
        {
            case ThemeViewType.TextLocalize when Get<LocalizeText>() is { } text:
                text.LocalizeKey = key;
                text.ApplayLanguageSetting();
                break;
            case ThemeViewType.ImageSprite:
                UIManager.instance?.LoadSprite($"Assets/Res/UI/{ResParentPath}/{key}.png", image);
                break;
            case ThemeViewType.ImageMaterial:
                UIManager.instance?.LoadMateral($"Assets/Res/UI/{ResParentPath}/Material/{key}.mat", image);
                break;
        }
    }
}
