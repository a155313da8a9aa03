namespace Tilv.Host;

/// <summary>Finds the handlers of UI events and calls them. Only running components take part.</summary>
internal static class UiEvents
{
    /// <summary>The nearest object, from this one upwards, that has a handler of a kind.</summary>
    public static SceneObject? Nearest<T>(SceneObject? start) where T : class
    {
        for (Transform? at = start.OrNull()?.Transform; at is not null; at = at.Parent)
        {
            foreach (Component component in at.SceneObject.Components)
            {
                if (component is T and Behaviour { IsRunning: true })
                    return at.SceneObject;
            }
        }
        return null;
    }

    public static void Send<T>(SceneObject? target, Action<T> call) where T : class =>
        Send(target, call, static (T handler, Action<T> call) => call(handler));

    public static void Send<T, TArgument>(SceneObject? target, TArgument argument, Action<T, TArgument> call)
        where T : class
    {
        if (!target.IsAlive())
            return;
        using var handlers = Scratch<T>.Rent();
        foreach (T handler in target.GetAll(handlers.List))
            Call(handler, argument, call);
    }

    /// <summary>Calls one handler. An exception ends only that call.</summary>
    public static void Call<T, TArgument>(T handler, TArgument argument, Action<T, TArgument> call)
    {
        if (handler is Behaviour { IsRunning: true })
            Log.Guard(static s => s.call(s.handler, s.argument), (handler, argument, call));
    }
}
