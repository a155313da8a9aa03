using System.Collections;

namespace Tilv;

/// <summary>Hides its object, and shows it after a delay.</summary>
public sealed class FXDelayActiveComponent : Behaviour, IBaseComponent
{
    /// <summary>The seconds for which the object is hidden.</summary>
    public float delay = 0.5f;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        SceneObject.SetActive(false);
        yield return Wait.Seconds(delay);
        SceneObject.SetActive(true);
    }
}
