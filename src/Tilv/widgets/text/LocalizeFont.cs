namespace Tilv;

/// <summary>Swaps a text's English design font for the current language's counterpart.</summary>
public sealed partial class LocalizeFont : Behaviour
{
    private static readonly OverrideSlots s_Slots = new();

    /// <summary>The name of the font that the template was designed with.</summary>
    public string? originalFontName;

    /// <summary>Above 0, the position in the language's special font list to prefer.</summary>
    public int specialConvertType = -1;

    /// <summary>The text to change; by default the one on the same object.</summary>
    public Text? bindedText;

    /// <summary>A load that ends after the language has changed again must not put its font on the text.</summary>
    private string? _wantedPath;

    private Font? CurrentFont => bindedText.IsAlive() ? bindedText.Font : null;

    /// <summary>The file name of a path without its extension.</summary>
    public static string FontPathToName(string? path)
    {
        if (s_Slots.Find() is { } script)
            return script.Call<string>(path) ?? "";
        return FontCacheManager.FontPathToName(path);
    }

    /// <summary>The object names from the root down, joined with slashes.</summary>
    public static string GetGameObjectPath(Transform? transform)
    {
        if (s_Slots.Find() is { } script)
            return script.Call<string>(transform) ?? "";
        return transform.IsAlive() ? transform.SceneObject.Path : Refused.Answer("", "no transform");
    }

    /// <summary>Chooses the current language's font and applies it.</summary>
    public void ApplyFontSetting()
    {
        if (s_Slots.Find()?.Call(this) is not null)
            return;
        if (CurrentFont is not { } font || Localization.Language is not { } language)
            return;

        _wantedPath = null;
        if (language == REF_LANGUAGE && font.Name == originalFontName)
            return;
        if (language == REF_LANGUAGE && FontCacheManager.Instance.GetFontPath(originalFontName) is { } designPath)
            ChangeFont(designPath);
        else if (FindCounterpart(language) is { } path && FontPathToName(path) != font.Name)
            ChangeFont(path);
    }

    /// <summary>Puts the font of a path on the text: at once when it is cached, else when it has loaded.</summary>
    public void ChangeFont(string? path)
    {
        if (s_Slots.Find()?.Call(this, path) is not null)
            return;
        if (string.IsNullOrEmpty(path) || CurrentFont is null)
            return;

        _wantedPath = path;
        if (FontCacheManager.Instance.GetFont(path) is { } cached)
            bindedText!.Font = cached;
        else
            CCoroutineMgr.Inst.StartCoroutine(LoadFont(path));
    }

    protected override void OnCreate()
    {
        if (s_Slots.Find()?.Call(this) is not null)
            return;
        BuildMissingTables();
        if (!bindedText.IsAlive() && (bindedText = Get<Text>()) is null)
            Log.Warning("Text component not found! " + GetGameObjectPath(Transform));
        ApplyFontSetting();
    }

    protected override void OnDestroy()
    {
        if (s_Slots.Find()?.Call(this) is not null)
            return;
        bindedText = null;
    }

    private string? FindCounterpart(string language)
    {
        BuildMissingTables();
        var special = specialfFontConvertTable?.Find(info =>
            info.SpecialConvertType == specialConvertType
            && info.Language == language
            && info.RefFontName == originalFontName);
        string? path = special?.FontPath ?? fontConvertTable?.GetValueOrDefault($"{language};{originalFontName}");
        if (path is null)
        {
            Log.Warning($"Value {language} && {originalFontName} not found in FontConvert! "
                + $"Component path: {GetGameObjectPath(Transform)}");
        }

        return path;
    }

    private IEnumerator<IWaitable?> LoadFont(string path)
    {
        if (CurrentFont is null)
            yield break;
        var load = CResourceMgr.Inst.Load<Font>(path, false, false);
        yield return load;
        OnFontLoaded(path, load.Resource as Font);
    }

    private void OnFontLoaded(string path, Font? font)
    {
        if (font is null)
        {
            Log.Warning($"Load font {path} failed.");
            return;
        }

        if (CurrentFont is null)
            return;
        if (!FontCacheManager.Instance.IsFontExist(path))
            FontCacheManager.Instance.AddFont(path, font);
        if (path == _wantedPath)
            bindedText!.Font = FontCacheManager.Instance.GetFont(path);
    }
}
