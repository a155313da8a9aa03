namespace Tilv;

/// <summary>A clip during which a sound plays, provided that an object is showing at its start.</summary>
public sealed class SoundPlayAsset : TimelineClip
{
    /// <summary>The path of the sound event.</summary>
    public string m_Path = "";

    /// <summary>The name of the reference to the object.</summary>
    public string? m_TargetObject;

    /// <inheritdoc/>
    public override ClipBehaviour CreateBehaviour(Director director) =>
        new SoundPlayBehaviour(director?.Resolve(m_TargetObject), m_Path);
}

internal sealed class SoundPlayBehaviour(SceneObject? m_TargetObject, string m_Path) : ClipBehaviour
{
    private SoundHandle m_SoundEvent;

    protected override void OnPlay()
    {
        if (m_TargetObject is { IsActiveInHierarchy: true } && m_Path != "")
            m_SoundEvent = SoundManager.Quarl_PlayerSound(m_Path);
    }

    protected override void OnPause() => SoundManager.Quarl_StopSound(m_SoundEvent);
}
