namespace Tilv;

/// <summary>A clip at whose start an image gets another sprite, for good.</summary>
public sealed class SpriteSwitchAsset : TimelineClip
{
    /// <summary>The name of the reference to the image's object.</summary>
    public string? m_FromObject;

    /// <summary>The sprite's path.</summary>
    public string m_SpritePath = "";

    /// <inheritdoc/>
    public override ClipBehaviour CreateBehaviour(Director director) =>
        new SpriteSwitchBehaviour(director?.Resolve(m_FromObject), m_SpritePath);
}

internal sealed class SpriteSwitchBehaviour(SceneObject? m_FromObject, string m_SpritePath) : ClipBehaviour
{
    protected override void OnPlay()
    {
        if (UIManager.instance.IsAlive() && m_FromObject.IsAlive())
            UIManager.Quarl_QguiImageLoadSprite(m_FromObject, m_SpritePath);
    }
}
