namespace Tilv.Host;

/// <summary>The steps of a frame, in their order.</summary>
public enum FramePhase
{
    Input,
    UiEvents,
    Messages,
    Loading,
    Start,
    Update,
    Tasks,
    Tweens,
    Animation,
    LateUpdate,
    Simulation,
    Layout,
    UiMeshes,
    Draw,
    EndOfFrame,
    Destruction,
}

/// <summary>The frame loop's body. Each system of the host signs up for its phase when it is first used.</summary>
public static class Frame
{
    private static readonly Action[][] Steps = [.. Enum.GetValues<FramePhase>().Select(_ => Array.Empty<Action>())];

    private static int _collections;

    static Frame()
    {
        Register(FramePhase.Input, Input.BeginFrame);
        Register(FramePhase.Messages, MainThread.Drain);
        Register(FramePhase.Start, Behaviour.RunStarts);
        Register(FramePhase.Update, Behaviour.RunUpdates);
        Register(FramePhase.Tasks, HostTask.RunFrame);
        Register(FramePhase.LateUpdate, Behaviour.RunLateUpdates);
        Register(FramePhase.EndOfFrame, HostTask.RunEndOfFrame);
        Register(FramePhase.Destruction, World.DestroyDoomed);
        Register(FramePhase.Destruction, ReleaseCollectedAssets);
    }

    /// <summary>Runs a step in a phase of every frame from now on.</summary>
    public static void Register(FramePhase phase, Action step)
    {
        lock (Steps)
            Steps[(int)phase] = [.. Steps[(int)phase], step];
    }

    /// <summary>Advances the clocks and runs one frame.</summary>
    public static void Run()
    {
        Time.Advance();
        foreach (var phase in Steps)
        {
            foreach (var step in phase)
                Log.Guard(step);
        }
    }

    private static void ReleaseCollectedAssets()
    {
        var collections = GC.CollectionCount(1);
        if (collections != _collections)
            Asset.ReleaseCollected();
        _collections = collections;
    }
}
