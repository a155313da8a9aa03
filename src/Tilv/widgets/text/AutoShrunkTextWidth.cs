namespace Tilv;

/// <summary>Narrows a text's rectangle to the text, as long as that fits the width it was designed with.</summary>
public sealed class AutoShrunkTextWidth : Behaviour
{
    private const float Margin = 2;

    private readonly TextLayout textGenerator = new();
    private Text? m_Text;
    private Vector2 m_OriginSize;

    /// <summary>Measures and shrinks now, without waiting for the next frame.</summary>
    public void Quarl_ForceShrunk()
    {
        if (!m_Text.IsAlive())
            return;
        textGenerator.Build(m_Text.Content, m_Text.Settings with { Wrap = false, BestFit = false }, default);
        float allTextWidth = textGenerator.Size.x;
        if (allTextWidth > 0 && allTextWidth <= m_OriginSize.x)
            m_Text.UiRect.SizeDelta = new Vector2(allTextWidth + Margin, m_OriginSize.y);
    }

    protected override void OnCreate()
    {
        m_Text = Get<Text>();
        m_OriginSize = m_Text?.UiRect.SizeDelta ?? default;
    }

    protected override void OnUpdate() => Quarl_ForceShrunk();
}
