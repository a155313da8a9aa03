namespace Tilv;

/// <summary>Tells the scripts whether an outside profiler is at work.</summary>
public sealed class KelvraManager : Behaviour
{
    /// <summary>The scene's instance, or null; none is ever made.</summary>
    public static KelvraManager? Instance => field = field.OrNull() ?? World.FindFirst<KelvraManager>();

    /// <summary>Always false: this build carries no profiler.</summary>
    public bool IsKelvraEnable() => false;

    protected override void OnCreate() => SceneObject.KeepAcrossScenes = true;
}
