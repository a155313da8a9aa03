namespace Tilv;

/// <summary>A text's font and material. It stays on a template, as each copy chooses its font on starting.</summary>
public sealed class CTextRef : CComponentRef
{
    [Authored] private Text? m_Text;
    [Authored] private string? m_FontPath, m_MaterialPath;

    private bool m_KeepsFont;

    protected override void OnStart() => ApplyFont();

    protected override void OnDestroy()
    {
        if (!m_KeepsFont)
            (m_Text ?? Get<Text>()).OrNull()?.Font = null;
    }

    private protected override IEnumerable<Binding> Bindings()
    {
        yield return Bind<Font>(m_FontPath, font =>
        {
            if (font is not null && !FontCacheManager.Instance.IsFontExist(m_FontPath))
                FontCacheManager.Instance.AddFont(m_FontPath!, font);
        });
        yield return Bind<Material>(m_MaterialPath, material => Served(m_Text).Material = material);
    }

    private protected override void Strip(bool inScene)
    {
        if (!inScene)
            return;

        // In a scene it has started before its font had loaded, or never will.
        Log.Guard(ApplyFont);
        m_KeepsFont = true;
        base.Strip(inScene);
    }

    private void ApplyFont()
    {
        var text = Served(m_Text);
        text.Font = FontCacheManager.Instance.GetFont(m_FontPath);
        text.Get<LocalizeFont>()?.ApplyFontSetting();
    }
}
