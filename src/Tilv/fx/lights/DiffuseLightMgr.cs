namespace Tilv;

/// <summary>The light groups of a scene.</summary>
public sealed class DiffuseLightMgr : Behaviour
{
    /// <summary>The groups.</summary>
    public List<DiffuseLightGroup?> lights = [];

    /// <summary>Hands a progress value to every group, in order.</summary>
    public void UpdateDiffuseLight(float proccess)
    {
        foreach (var group in lights)
            group.OrNull()?.LightTrigger(proccess);
    }
}
