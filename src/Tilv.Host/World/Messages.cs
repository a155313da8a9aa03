namespace Tilv.Host;

/// <summary>Calls of component methods by name. Having no receiver is not an error.</summary>
public static class Messages
{
    /// <summary>
    /// From any thread: in the next frame, sends a text to the active object of a name, reaching what
    /// <see cref="Send"/> reaches.
    /// </summary>
    public static void Post(string objectName, string method, string text) =>
        MainThread.Post(() => World.Find(objectName)?.Deliver(method, text, forScripts: true));

    /// <summary>
    /// As <see cref="Post"/>, for native code's callbacks, which name the receiver's own methods as the engine does.
    /// </summary>
    internal static void PostFromNative(string objectName, string method, string text) =>
        MainThread.Post(() => World.Find(objectName)?.Deliver(method, text));

    /// <summary>
    /// Calls the public method on every component of the object that has it, with the argument if it takes one.
    /// </summary>
    public static void Send(this SceneMember target, string method, object? argument = null) =>
        target.Deliver(method, argument, forScripts: true);

    /// <summary>As <see cref="Send"/>, for the engine's own messages, which may name any method.</summary>
    internal static void Deliver(this SceneMember target, string method, object? argument, bool forScripts = false)
    {
        foreach (var component in target.SceneObject.Components)
        {
            if (!component.IsDestroyed)
                NamedMethod.TryInvoke(component, method, argument, forScripts);
        }
    }
}
