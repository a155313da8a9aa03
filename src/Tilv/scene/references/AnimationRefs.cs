namespace Tilv;

/// <summary>The clips of a clip player, each under a name.</summary>
public sealed class CAnimationRef : CComponentRef
{
    [Authored] private ClipPlayer? m_Animation;
    [Authored] private string? m_DefaultAniName;
    [Authored] private string[] m_AniPath = [], m_AniName = [];

    private protected override IEnumerable<Binding> Bindings()
    {
        if (m_AniPath is null or [])
            return [];

        var player = Served(m_Animation);
        var clips = m_AniPath.Select((path, i) => Require<AnimationClip>(path, clip =>
        {
            if (clip is not null)
                player.AddClip(clip, m_AniName[i]);
        }));
        return [.. clips, new(null, () => Restart(player))];
    }

    // A player starts its default clip only as it is enabled.
    private void Restart(ClipPlayer player)
    {
        if (m_DefaultAniName is not null)
            player.DefaultClip = player.GetClip(m_DefaultAniName) is null ? null : m_DefaultAniName;
        player.SceneObject.SetActive(false);
        player.SceneObject.SetActive(true);
    }
}

/// <summary>The controller of an animator and, only together with that, its avatar.</summary>
public sealed class CAnimatorRef : CComponentRef
{
    [Authored] private Animator? m_Animator;
    [Authored] private string? m_AvatarPath, m_ControllerPath;

    private protected override IEnumerable<Binding> Bindings() => string.IsNullOrEmpty(m_ControllerPath) ? [] :
    [
        Bind<Avatar>(m_AvatarPath, avatar => Served(m_Animator).Avatar = avatar),
        Bind<AnimatorController>(m_ControllerPath, controller => Served(m_Animator).Controller = controller),
    ];
}
