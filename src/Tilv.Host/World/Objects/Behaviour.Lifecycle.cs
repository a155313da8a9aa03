/*
 * Turns a component's state into callbacks. Refresh compares IsRunning with ShouldRun and raises
 * OnCreate, OnEnable or OnDisable, and ScheduleCallbacks then puts the component where its state
 * belongs. One that still awaits OnStart goes into the shared Starting queue; RunStarts empties
 * that queue and passes the component on to the lists that RunUpdates and RunLateUpdates walk.
 * RaiseDestroy ends the life through the same Refresh.
 */
namespace Tilv.Host;

public abstract partial class Behaviour
{
    // Only components that override a callback are listed for it, so the others cost nothing per frame.
    private static readonly Queue<Behaviour> Starting = new();
    private static readonly LiveList<Behaviour> Updating = new();
    private static readonly LiveList<Behaviour> LateUpdating = new();

    /// <summary>
    /// Null until the object is first active, so it doubles as the mark that OnCreate has been run.
    /// </summary>
    private ComponentKind? _kind;
    private bool _hasStarted;
    private bool _isEnding;

    private bool IsCreated => _kind is not null;

    private bool ShouldRun => Enabled && !_isEnding && SceneObject.IsActiveInHierarchy;

    internal static void RunStarts()
    {
        while (Starting.TryDequeue(out var behaviour))
        {
            // A component switched off while it waits is dropped here and queued again when it
            // next runs. Off and on again before this loop leaves it queued twice, and _hasStarted
            // stops the second entry.
            if (!behaviour.IsRunning || behaviour._hasStarted)
                continue;

            // Set before scheduling, or ScheduleCallbacks would queue the component again instead
            // of listing it for updates.
            behaviour._hasStarted = true;
            behaviour.ScheduleCallbacks();
            behaviour.Guard(static self => self.OnStart());
        }
    }

    internal static void RunUpdates()
    {
        foreach (var behaviour in Updating)
            behaviour.Guard(static self => self.OnUpdate());
    }

    internal static void RunLateUpdates()
    {
        foreach (var behaviour in LateUpdating)
            behaviour.Guard(static self => self.OnLateUpdate());
    }

    /// <summary>Runs whichever callbacks bring the component in line with its switch and its object.</summary>
    internal void Refresh()
    {
        if (!IsCreated && !_isEnding && SceneObject.IsActiveInHierarchy)
        {
            _kind = ComponentKind.Of(GetType());
            _hasStarted = !_kind.HasStart;
            Guard(static self => self.OnCreate());
        }

        // ShouldRun is read after OnCreate, so a component that disables itself there gets no
        // OnEnable.
        if (IsRunning != ShouldRun)
        {
            // Flipped before the callback, so that a Refresh nested in it compares against the new
            // state.
            IsRunning = !IsRunning;
            ScheduleCallbacks();
            Guard(IsRunning ? static self => self.OnEnable() : static self => self.OnDisable());
        }

        if (_isEnding || !SceneObject.IsActiveInHierarchy)
            StopAllTasks();
    }

    /// <summary>Runs a callback so that an exception ends only that callback.</summary>
    internal void Guard(Action<Behaviour> callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    internal void RaiseParentChanged() => OnParentChanged();

    internal void RaiseOrderChanged() => OnOrderChanged();

    internal void RaiseChildrenChanged() => OnChildrenChanged();

    internal void RaiseRectChanged() => OnRectChanged();

    internal void RaiseAppPause(bool paused) => OnAppPause(paused);

    internal void RaiseAppFocus(bool focused) => OnAppFocus(focused);

    internal void RaiseAppQuit() => OnAppQuit();

    internal void RaiseDestroy()
    {
        if (_isEnding)
            return;

        // With _isEnding set first, Refresh can only raise OnDisable, and a component that was
        // never created stays so and skips OnDestroy.
        _isEnding = IsMarkedForDestruction = true;
        Refresh();
        if (IsCreated)
            Guard(static self => self.OnDestroy());
        StopAllTasks();
    }

    internal sealed override void Demolish()
    {
        if (_isEnding)
            return;

        RaiseDestroy();
        base.Demolish();
    }

    private void ScheduleCallbacks()
    {
        if (IsRunning && !_hasStarted)
            Starting.Enqueue(this);

        var isDue = IsRunning && _hasStarted;
        if (_kind!.HasUpdate)
            Updating.Include(this, isDue);
        if (_kind.HasLateUpdate)
            LateUpdating.Include(this, isDue);
    }
}
