using System.Diagnostics.CodeAnalysis;

namespace Tilv.Host;

/// <summary>Anything whose life the host ends. A destroyed object stays a valid reference and key.</summary>
public abstract class HostObject
{
    private static int _lastId;

    /// <summary>A number that no other object of this run has.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastId);

    /// <summary>The name; a component has that of its object.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>Whether the object is gone.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Whether the object's destruction has been asked for, or has happened.</summary>
    public bool IsMarkedForDestruction { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Ends the object now. Does nothing the second time.</summary>
    internal abstract void Demolish();
}

/// <summary>The test that stands in for a null check on host objects.</summary>
public static class Liveness
{
    /// <summary>Whether there is an object and it has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this HostObject? target) => target is { IsDestroyed: false };

    /// <summary>The object if it is alive, else null; for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target) where T : HostObject => target.IsAlive() ? target : null;
}
