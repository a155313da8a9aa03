namespace Tilv;

/// <summary>An image's sprite and material.</summary>
public sealed class CImageRef : CComponentRef
{
    [Authored] private Image? m_Image;
    [Authored] private string? m_SpritePath, m_MaterialPath;

    private protected override IEnumerable<Binding> Bindings()
    {
        yield return Bind<Sprite>(m_SpritePath, sprite => Served(m_Image).Sprite = sprite);
        yield return Bind<Material>(m_MaterialPath, material => Served(m_Image).Material = material);
    }
}

/// <summary>A raw image's texture and material.</summary>
public sealed class CRawImageRef : CComponentRef
{
    [Authored] private RawImage? m_RawImage;
    [Authored] private string? m_MaterialPath, m_TextruePath;

    private protected override IEnumerable<Binding> Bindings()
    {
        yield return Bind<Texture>(m_TextruePath, texture => Served(m_RawImage).Texture = texture);
        yield return Bind<Material>(m_MaterialPath, material => Served(m_RawImage).Material = material);
    }
}

/// <summary>The sprites that a control swaps in. Naming any of them clears those that are not named.</summary>
public sealed class CSelectableRef : CComponentRef
{
    [Authored] private Selectable? m_Selectable;
    [Authored] private string? m_HighlightedSpritePath, m_DisabledSpritePath, m_PressedSpritepath;

    private protected override IEnumerable<Binding> Bindings()
    {
        if (m_HighlightedSpritePath + m_DisabledSpritePath + m_PressedSpritepath == "")
            yield break;

        var control = Served(m_Selectable);
        control.HighlightedSprite = control.DisabledSprite = control.PressedSprite = null;
        yield return Bind<Sprite>(m_HighlightedSpritePath, sprite => control.HighlightedSprite = sprite);
        yield return Bind<Sprite>(m_DisabledSpritePath, sprite => control.DisabledSprite = sprite);
        yield return Bind<Sprite>(m_PressedSpritepath, sprite => control.PressedSprite = sprite);
    }
}

// AWAITS QguiButtonWithCD: CQguiButtonWithCDRef goes here
// AWAITS SwitchButton: CSwitchButtonRef goes here
// AWAITS QguiSpriteAnimation: CSpriteAnimationRef goes here
