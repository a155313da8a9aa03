using System.Collections;

namespace Tilv;

/// <summary>Hides its object after a while.</summary>
public sealed class FXDurationComponent : Behaviour, IBaseComponent
{
    /// <summary>The seconds before the object is hidden.</summary>
    public float duration;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        yield return Wait.Seconds(duration);
        SceneObject.SetActive(false);
    }
}
