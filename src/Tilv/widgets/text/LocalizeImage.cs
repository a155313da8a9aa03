namespace Tilv;

/// <summary>Loads the current language's picture into the image or raw image beside it.</summary>
public sealed class LocalizeImage : Behaviour
{
    private const string SubTable_Name = "LanguageImage";

    /// <summary>The row of the picture table.</summary>
    public string? LocalizeKey;

    /// <summary>Whether an image's path names a sprite or a UI material.</summary>
    public bool IsBindSprite = true;

    private Image? m_BindImage;
    private RawImage? m_BindRawImage;
    private string m_LastLanguage = "";

    /// <summary>Starts loading the picture, unless that has been done for the current language.</summary>
    public void ApplayLanguageSetting()
    {
        if ((!m_BindImage.IsAlive() && !m_BindRawImage.IsAlive()) || string.IsNullOrEmpty(LocalizeKey))
            return;
        if (Localization.Language is not { } language || language == m_LastLanguage)
            return;
        if (Localization.LookUp(SubTable_Name, LocalizeKey) is not { } path)
            return;

        // Set before the load, so that a picture that fails is not asked for again and again.
        m_LastLanguage = language;
        Load(path);
    }

    protected override void OnCreate()
    {
        m_BindImage = Get<Image>();
        m_BindRawImage = Get<RawImage>();
    }

    protected override void OnStart() => ApplayLanguageSetting();

    protected override void OnDestroy() => m_LastLanguage = "";

    private void Load(string path)
    {
        if (!m_BindImage.IsAlive())
            UIManager.Quarl_QguiRawImageLoadUIMaterial(m_BindRawImage, path);
        else if (IsBindSprite)
            UIManager.Quarl_QguiImageLoadSprite(m_BindImage, path);
        else
            UIManager.Quarl_QguiImageLoadUIMaterial(m_BindImage, path);
    }
}
