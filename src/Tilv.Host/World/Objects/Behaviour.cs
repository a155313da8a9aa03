using System.Collections;

namespace Tilv.Host;

/// <summary>A component that can be switched off, gets callbacks and hosts tasks.</summary>
public abstract partial class Behaviour : Component
{
    private List<HostTask>? _tasks;

    /// <summary>The component's own switch.</summary>
    [Authored]
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            // A constructor may set this before there is an object.
            if (SceneObject is not null)
                Refresh();
        }
    } = true;

    /// <summary>Whether the component is enabled on an active object.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>
    /// Runs a task up to its first wait. It stops when the object is deactivated or this is destroyed.
    /// </summary>
    public HostTask StartTask(IEnumerator body)
    {
        var task = new HostTask(body, this);
        if (IsDestroyed || !SceneObject.IsActiveInHierarchy)
        {
            Log.Error($"A task cannot start on {this}: its object is not active.");
            task.Stop();
            return task;
        }

        (_tasks ??= []).Add(task);
        task.Begin();
        return task;
    }

    /// <summary>Stops every task of this component.</summary>
    public void StopAllTasks()
    {
        if (_tasks is not { Count: > 0 })
            return;

        foreach (var task in _tasks.ToArray())
            task.Stop();
    }

    internal void Forget(HostTask task) => _tasks?.Remove(task);

    /// <summary>Once, when the object is first active, even if the component is disabled.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Each time the component begins running.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update. To spread the start over frames, start a task here.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every frame while running.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Every frame while running, after tasks, tweens and animation.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Each time the component stops running, also on the way to its destruction.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, at the end, if the component was created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>While running: the object or one of its ancestors got another parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>While running: the object or one of its ancestors changed places among its siblings.</summary>
    protected virtual void OnOrderChanged() { }

    /// <summary>While running: a child came, went, changed places, or was switched on or off.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>While running: the size or the pivot of the object's rectangle changed.</summary>
    protected virtual void OnRectChanged() { }

    /// <summary>While running: the application was minimised or restored.</summary>
    protected virtual void OnAppPause(bool paused) { }

    /// <summary>While running: the window gained or lost the focus.</summary>
    protected virtual void OnAppFocus(bool focused) { }

    /// <summary>While running: the application is about to destroy everything and end.</summary>
    protected virtual void OnAppQuit() { }
}
