namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>Redraws the wording, pictures and fonts of every window and pooled cell in the new language.</summary>
    public static void ApplyLanguageChange()
    {
        _DoApplyLanguageChange(null);
        if (TemplatePool.Shelf.OrNull() is { } pool)
            _DoApplyLanguageChange(pool);
    }

    /// <summary>Applies the current language below a transform; nil stands for the windows' root.</summary>
    public static void _DoApplyLanguageChange(Transform? transform)
    {
        transform ??= instance?.CommonUIRoot?.Transform;
        for (int i = 0; i < transform?.ChildCount; i++)
        {
            // A script's look-up may fail for one element; the others must still change language.
            var child = transform.GetChild(i);
            Log.Guard(static child => child.Get<LocalizeText>()?.ApplayLanguageSetting(), child);
            Log.Guard(static child => child.Get<LocalizeImage>()?.ApplayLanguageSetting(), child);
            Log.Guard(static child => child.Get<LocalizeFont>()?.ApplyFontSetting(), child);
            _DoApplyLanguageChange(child);
        }
    }
}
