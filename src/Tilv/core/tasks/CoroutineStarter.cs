using System.Collections;

namespace Tilv;

/// <summary>Runs host tasks for code that is no component itself. It is placed in the first scene.</summary>
public sealed class CoroutineStarter : Behaviour
{
    private static CoroutineStarter? s_Instance;
    private static bool s_Searched;

    /// <summary>The scene's starter, if it had one when first asked.</summary>
    public static CoroutineStarter? Instance
    {
        get
        {
            if (!s_Searched)
                (s_Searched, s_Instance) = (true, World.FindFirst<CoroutineStarter>());
            return s_Instance;
        }
    }

    /// <summary>Whether a starter was found and is still alive.</summary>
    public static bool IsExist() => s_Instance.IsAlive();

    /// <summary>Starts a host task that outlives every scene.</summary>
    internal static HostTask Run(IEnumerator task) =>
        (Instance ?? throw new InvalidOperationException("The first scene has no CoroutineStarter.")).StartTask(task);

    protected override void OnCreate() => SceneObject.KeepAcrossScenes = true;
}
