namespace Tilv;

/// <summary>Gives a behaviour one instance: the scene's own, or else one made at first use.</summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static T? instance;

    /// <summary>The one instance. When it has been destroyed, another is found or made.</summary>
    public static T Instance => instance.IsAlive() ? instance : instance = World.FindFirst<T>() ?? Create();

    /// <summary>Lets the instance release what it holds.</summary>
    public virtual void UnInit() { }

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
            instance = (T)this;
    }

    private static T Create() => new SceneObject(typeof(T).FullName!) { KeepAcrossScenes = true }.Add<T>();
}
