namespace Tilv;

/// <summary>Gives a behaviour one instance: the scene's own, or else one made at first use.</summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static T? instance;

    /// <summary>
    /// The one instance. When it has been destroyed, another is found or made; none while the application shuts
    /// down, when whatever is made would outlive the world being taken apart.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (!Application.IsQuitting && instance.IsAlive())
                return instance;
            instance = Application.IsQuitting ? null : World.FindFirst<T>() ?? Create();
            if (instance is null)
                Log.Error($"An instance of {typeof(T).FullName} is needed in the scene, but there is none.");
            return instance;
        }
    }

    /// <summary>Lets the instance release what it holds.</summary>
    public virtual void UnInit() { }

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
            instance = (T)this;
    }

    private static T Create() => new SceneObject(typeof(T).FullName!) { KeepAcrossScenes = true }.Add<T>();
}
