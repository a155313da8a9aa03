using System.Collections;

namespace Tilv;

/// <summary>Shows one of two variants, by how steeply upwards the target of the random hits beside it lies.</summary>
public sealed class FXSelectTopOrLeftComponent : Behaviour, IBaseComponent
{
    /// <summary>The variant for a target up to the limit.</summary>
    public SceneObject? topTemplate;

    /// <summary>The variant for a target above the limit.</summary>
    public SceneObject? leftTemplate;

    /// <summary>The limit, as the height of the unit vector towards the target.</summary>
    public float percent = 0.2f;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        if (Get<FXRandomHitComponent>()?.targetPos.Normalized.y is not { } rise)
            yield break;
        topTemplate?.SetActive(rise <= percent);
        leftTemplate?.SetActive(rise > percent);
        yield break;
    }
}
