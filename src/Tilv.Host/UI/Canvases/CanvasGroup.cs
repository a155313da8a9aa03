namespace Tilv.Host;

/// <summary>Fades, locks or lets the pointer through everything on its object and below it.</summary>
public sealed class CanvasGroup : CanvasMember
{
    /// <summary>The opacity, from 0 to 1. It multiplies with that of the groups above.</summary>
    [Authored]
    public float Alpha
    {
        get;
        set
        {
            if (Change(ref field, Maths.Clamp01(value)) && IsRunning)
                Node.MarkBranchDirty();
        }
    } = 1;

    /// <summary>Whether the controls in it respond.</summary>
    [Authored]
    public bool Interactable { get; set => SetRule(ref field, value); } = true;

    /// <summary>Whether the pointer can hit the graphics in it.</summary>
    [Authored]
    public bool ReceivesHits { get; set; } = true;

    /// <summary>Whether the groups above have no say here.</summary>
    [Authored]
    public bool IgnoreParentGroups { get; set => SetRule(ref field, value); }

    /// <summary>Whether every group with a say over an object lets it respond.</summary>
    public static bool AllowsInteraction(Transform transform) => All(transform, static group => group.Interactable);

    internal static bool AllowsHits(Transform transform) => All(transform, static group => group.ReceivesHits);

    protected override void OnEnable()
    {
        base.OnEnable();
        Announce();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Announce();
    }

    private static bool All(Transform? transform, Func<CanvasGroup, bool> allows)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.Get<CanvasGroup>() is not { Enabled: true, IsMarkedForDestruction: false } group)
                continue;
            if (!allows(group))
                return false;
            if (group.IgnoreParentGroups)
                break;
        }
        return true;
    }

    private void SetRule(ref bool setting, bool value)
    {
        if (!Change(ref setting, value) || !IsRunning)
            return;
        Node.MarkBranchDirty();
        Announce();
    }

    private void Announce() => SceneObject.NotifyTree(static behaviour => (behaviour as UiBehaviour)?.OnGroupChanged());
}
