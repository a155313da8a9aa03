namespace Tilv;

/// <summary>The launcher's bar: an image stretched from its left end.</summary>
public sealed class CLaunchProgressBar : Behaviour
{
    /// <summary>The filled part.</summary>
    public Image m_Mask = null!;

    /// <summary>Empties the bar, which has no use for the font.</summary>
    public void Init(Font? font) => SetProgress(0);

    /// <summary>Fills this share of the bar. The value is not clamped.</summary>
    public void SetProgress(float value)
    {
        if (Refused.HasParts(m_Mask.IsAlive()))
            m_Mask.Transform.LocalScale = new Vector3(value, 1, 1);
    }
}
