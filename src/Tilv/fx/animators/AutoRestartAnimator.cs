namespace Tilv;

/// <summary>
/// Plays the animator's state from its start whenever enabled, so that a pooled effect begins afresh.
/// </summary>
public sealed class AutoRestartAnimator : Behaviour
{
    private Animator? _animator;

    protected override void OnCreate() => _animator = Get<Animator>();

    protected override void OnEnable()
    {
        if (_animator.IsAlive() && _animator.State is { } state)
            _animator.Play(state.Name);
    }
}
