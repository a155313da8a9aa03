namespace Tilv;

/// <summary>Fills the text beside it with the current language's wording of a key.</summary>
public sealed class LocalizeText : Behaviour
{
    internal const string SubTable_Name = "LanguageText";

    /// <summary>The row of the wording table.</summary>
    public string? LocalizeKey;

    /// <summary>Whether the wording is shown in upper case.</summary>
    public bool UpperFlag;

    private Text? m_BindText;
    private string m_LastLanguage = "";

    /// <summary>Stores the key without redrawing: it shows when a language is next applied.</summary>
    public void SetLocalizeKey(string? key) => LocalizeKey = key;

    /// <summary>Writes the wording, unless that has been done for the current language.</summary>
    public void ApplayLanguageSetting()
    {
        if (!m_BindText.IsAlive() || string.IsNullOrEmpty(LocalizeKey))
            return;
        if (Localization.Language is not { } language || language == m_LastLanguage)
            return;
        if (SkeldManager.notifyCallback?.LocalizeText_GetLocalizeDesignData is not { } lookUp)
            return;

        LocalizeKey = LocalizeKey.Trim();
        if (lookUp(SubTable_Name, language, LocalizeKey) is not { } wording)
            return;
        m_LastLanguage = language;
        m_BindText.Content = UpperFlag ? wording.ToUpperInvariant() : wording;
    }

    protected override void OnCreate() => m_BindText = Get<Text>();

    protected override void OnStart() => ApplayLanguageSetting();

    protected override void OnDestroy() => m_LastLanguage = "";
}
