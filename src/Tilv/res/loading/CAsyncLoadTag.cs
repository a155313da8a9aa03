namespace Tilv;

/// <summary>Counts the textures that an object waits for before it is shown.</summary>
public sealed class CAsyncLoadTag : Behaviour
{
    /// <summary>How many loads are still pending.</summary>
    public int ReadyLoadCount { get; set; } = 2;

    /// <summary>Counts a load as ended, well or badly. The last one activates the object.</summary>
    internal void OnLoadEnded()
    {
        if (--ReadyLoadCount <= 0)
            SceneObject.SetActive(true);
    }
}
