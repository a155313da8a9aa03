namespace Tilv;

/// <summary>The load of one scene. It becomes ready also when it fails.</summary>
public abstract class WaitForSceneLoad(string sceneName) : IWaitable
{
    // Starts below zero so that the first report of 0 counts as a change.
    private float _progress = -1;

    /// <summary>The scene's name.</summary>
    public string SceneName { get; } = sceneName;

    /// <summary>How far the load is, from 0 to 1. Scripts are told of every change.</summary>
    public float Progress
    {
        get => Math.Max(_progress, 0);
        set
        {
            if (value == _progress)
                return;
            _progress = value;
            string name = CoreScene.MainCoreScene?.SceneName ?? SceneName;
            SkeldManager.notifyCallback?.CMetaSceneHandler_OnLoading?.Invoke(name, value);
        }
    }
}
