namespace Tilv.Host;

/// <summary>A listener named in a template: a method of an object or a component.</summary>
public sealed class BoundListener
{
    /// <summary>The object or component whose method is called.</summary>
    public SceneMember? Target;

    /// <summary>The method's name. It takes the event's value, or the fixed argument, or nothing.</summary>
    public string Method = "";

    /// <summary>A fixed argument in place of the event's value, as text.</summary>
    public string? Argument;

    internal void Invoke(object? value)
    {
        if (Target.IsAlive() && !NamedMethod.TryInvoke(Target, Method, Argument ?? value))
            Log.Error($"{Target} has no method '{Method}' that its listener can call.");
    }
}
