namespace Tilv.Host;

/// <summary>A clip that an animator stays in until a transition leads on.</summary>
public sealed class AnimatorState
{
    /// <summary>The name by which transitions and scripts know it.</summary>
    public string Name = "";

    /// <summary>The clip; without one the state animates nothing.</summary>
    public AnimationClip? Clip;

    /// <summary>How fast the clip plays.</summary>
    public float Speed = 1;

    /// <summary>The ways out. The first whose conditions all hold is taken.</summary>
    public AnimatorTransition[] Transitions = [];
}

/// <summary>A way from one state to another. With no condition at all it is taken at the clip's end.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state that it leads to.</summary>
    public string To = "";

    /// <summary>A parameter that must be true.</summary>
    public string? If;

    /// <summary>A parameter that must be false.</summary>
    public string? Unless;

    /// <summary>How much of the clip must have played, where 1 is all of it.</summary>
    public float? After;

    /// <summary>The seconds of the cross-fade.</summary>
    public float Fade;

    internal bool IsOpen(HashSet<string> trueParameters, float progress) =>
        (If is null || trueParameters.Contains(If))
        && (Unless is null || !trueParameters.Contains(Unless))
        && progress >= (After ?? (If is null && Unless is null ? 1 : float.NegativeInfinity));
}
