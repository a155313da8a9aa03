namespace Tilv.Host;

/// <summary>The states of an animator and the ways between them.</summary>
public sealed class AnimatorController : Asset
{
    /// <summary>The states. An animator begins in the first.</summary>
    public AnimatorState[] States = [];

    /// <summary>The states' clips, in order.</summary>
    public AnimationClip[] Clips => [.. States.Select(state => state.Clip).OfType<AnimationClip>()];

    /// <summary>A controller with the same states and clips, which can be destroyed without harm to this one.</summary>
    public AnimatorController Copy() => new() { Name = Name, States = [.. States] };

    internal AnimatorState? Find(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
                return state;
        }

        return null;
    }

    protected override void OnDestroy() => States = [];
}
