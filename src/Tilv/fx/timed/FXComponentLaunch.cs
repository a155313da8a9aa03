namespace Tilv;

/// <summary>Runs the timed components of the effect whose root it is on.</summary>
public sealed class FXComponentLaunch : Behaviour
{
    private readonly List<HostTask> coroutines = [];
    private bool enableTrigger;
    private bool disableTrigger;

    private List<IBaseComponent> components => GetAllInChildren<IBaseComponent>(includeInactive: true);

    /// <summary>Shows the effect and starts all its components afresh.</summary>
    /// <param name="enableTrigger">Whether to play again each time the object is enabled.</param>
    /// <param name="disableTrigger">Whether to tear down each time it is disabled.</param>
    public void PlayFX(bool enableTrigger, bool disableTrigger)
    {
        (this.disableTrigger, this.enableTrigger) = (disableTrigger, enableTrigger);
        SceneObject.SetActive(true);
        ClearCoroutines();

        // The main object hosts the tasks, because many of them hide their own object and show it again later.
        Behaviour host = GameMain.Inst.OrNull() ?? (Behaviour)this;
        foreach (var component in components)
            coroutines.Add(host.StartTask(component.Trigger()));
    }

    /// <summary>Plays again with the flags of the last play.</summary>
    public void ContextTrigger() => PlayFX(enableTrigger, disableTrigger);

    /// <summary>Stops the components' tasks, and leaves the objects as they are.</summary>
    public void ClearCoroutines()
    {
        HostTask[] running = [.. coroutines];
        coroutines.Clear();
        foreach (var task in running)
            task.Stop();
    }

    protected override void OnStart() => ContextTrigger();

    protected override void OnEnable()
    {
        if (enableTrigger)
            ContextTrigger();
    }

    protected override void OnDisable()
    {
        if (disableTrigger)
            TearDown();
    }

    protected override void OnDestroy() => TearDown();

    private void TearDown()
    {
        foreach (var component in components)
            component.ComponentDestroy();
        ClearCoroutines();
    }
}
