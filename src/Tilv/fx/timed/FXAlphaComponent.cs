using System.Collections;

namespace Tilv;

/// <summary>
/// Keeps the particles below it as faint as the canvas group above it, for the first frames of a play.
/// </summary>
public sealed class FXAlphaComponent : Behaviour, IBaseComponent
{
    private const string AlphaFactor = "_CustomAlphaFactor";

    private readonly List<Renderer> lst = [];

    /// <summary>For how many frames the group is followed.</summary>
    public float syncFrameCount = 30;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        if (Transform.Parent?.GetInParents<CanvasGroup>() is not { } canvasGroup)
            yield break;
        if (lst.Count == 0)
            lst.AddRange(GetAllInChildren<ParticleRenderer>(includeInactive: true));

        SetAlpha(canvasGroup.Alpha);
        for (var whileCount = 0; whileCount < syncFrameCount; whileCount++)
        {
            SetAlpha(canvasGroup.Alpha);
            yield return null;
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (var renderer in lst)
        {
            // Reading the first material also gives a renderer that has none a copy of its default.
            if (!renderer.IsAlive() || renderer.Material is null)
                continue;
            foreach (var material in renderer.Materials)
            {
                if (material?.HasProperty(AlphaFactor) == true)
                    material.SetFloat(AlphaFactor, alpha);
            }
        }
    }
}
