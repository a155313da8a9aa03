namespace Tilv.Host;

/// <summary>A part of a scene object. Make one with <see cref="SceneObject.Add{T}"/>, never with <c>new</c>.</summary>
public abstract class Component : SceneMember
{
    /// <summary>The name of the component's object; empty once a destroyed component has let go of it.</summary>
    public sealed override string Name
    {
        get => (SceneObject as SceneObject)?.Name ?? "";
        set
        {
            if (SceneObject as SceneObject is { } owner)
                owner.Name = value;
        }
    }

    internal override void Demolish()
    {
        if (IsDestroyed)
            return;

        SceneObject.Detach(this);
        Bury();
    }

    /// <summary>Marks the component dead and lets go of what it refers to.</summary>
    internal virtual void Bury()
    {
        IsMarkedForDestruction = IsDestroyed = true;
        AuthoredType.Of(GetType()).DropReferences(this);
    }
}

/// <summary>Names a component that is added first, when missing, wherever the marked one is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresAttribute(Type component) : Attribute
{
    internal Type Component => component;
}
