/*
 * Lists, for each kind of UI control, which sprites, textures and materials to load by path and
 * where each goes. The base class drives it: RebuildRef reads Bindings one step at a time, waits
 * for the load, runs the assignment and only then asks for the next. As these are iterators that
 * give a binding as they make it, loads run one after another. A path that is null or empty leaves
 * its slot alone, while a load that fails puts null there.
 */
namespace Tilv;

/// <summary>An image's sprite and material.</summary>
public sealed class CImageRef : CComponentRef
{
    [Authored] private Image? m_Image;
    [Authored] private string? m_SpritePath, m_MaterialPath;

    private protected override IEnumerable<Binding> Bindings()
    {
        // The component is looked up inside the assignment, after the load, so an object without
        // one throws only if a path is given.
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
        // Joining treats null as empty, so the control keeps its sprites only when all three paths
        // are absent.
        if (m_HighlightedSpritePath + m_DisabledSpritePath + m_PressedSpritepath == "")
            yield break;

        var control = Served(m_Selectable);
        // This comes before the first load. With only a pressed path, the highlighted and disabled
        // sprites end as null, and the pressed one is null until its load is done.
        control.HighlightedSprite = control.DisabledSprite = control.PressedSprite = null;
        yield return Bind<Sprite>(m_HighlightedSpritePath, sprite => control.HighlightedSprite = sprite);
        yield return Bind<Sprite>(m_DisabledSpritePath, sprite => control.DisabledSprite = sprite);
        yield return Bind<Sprite>(m_PressedSpritepath, sprite => control.PressedSprite = sprite);
    }
}

/// <summary>The two sprites of a cooldown button.</summary>
public sealed class CQguiButtonWithCDRef : CComponentRef
{
    [Authored] private QguiButtonWithCD? m_QguiButtonWithCD;
    [Authored] private string? m_OnSpritePath, m_OffSpritePath;

    private protected override IEnumerable<Binding> Bindings()
    {
        yield return Bind<Sprite>(m_OnSpritePath, sprite => Served(m_QguiButtonWithCD).m_OnSprite = sprite);
        yield return Bind<Sprite>(m_OffSpritePath, sprite => Served(m_QguiButtonWithCD).m_OffSprite = sprite);
    }
}

/// <summary>The two backgrounds of a switch.</summary>
public sealed class CSwitchButtonRef : CComponentRef
{
    [Authored] private SwitchButton? m_SwitchButton;
    [Authored] private string? m_OffSpritePath, m_OnSpritePath;

    private protected override IEnumerable<Binding> Bindings()
    {
        yield return Bind<Sprite>(m_OffSpritePath, sprite => Served(m_SwitchButton).m_OffBgSprite = sprite);
        yield return Bind<Sprite>(m_OnSpritePath, sprite => Served(m_SwitchButton).m_OnBgSprite = sprite);
    }
}

/// <summary>The frames of a sprite animation and, if there are any, its default sprite.</summary>
public sealed class CSpriteAnimationRef : CComponentRef
{
    [Authored] private QguiSpriteAnimation? m_SpriteAnimation;
    [Authored] private List<string?> m_SpritePathList = [];
    [Authored] private string? m_DefaultSpritePath;

    private protected override IEnumerable<Binding> Bindings()
    {
        if (m_SpritePathList.Count == 0)
            yield break;

        var animation = Served(m_SpriteAnimation);
        // Waiting for each load keeps the frames in list order, behind those already there. An
        // absent path adds no frame and a failed one adds null, so three paths with an empty
        // second give two frames.
        foreach (string? path in m_SpritePathList)
            yield return Bind<Sprite>(path, animation.SpriteFrames.Add);
        // Reached only after the last frame, and not at all when the list is empty.
        yield return Bind<Sprite>(m_DefaultSpritePath, sprite => animation.m_DefaultSprite = sprite);
    }
}
