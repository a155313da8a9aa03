namespace Tilv;

/// <summary>Tints shared materials from one colour to another as a progress value passes a window.</summary>
public sealed class DiffuseLightGroup : Behaviour
{
    private List<Color>? sourceCol;
    private float m_Proccess = -1;

    /// <summary>The materials, which get their colours back when the group is destroyed.</summary>
    public List<Material?> mats = [];

    /// <summary>The colours before and after the window.</summary>
    public Color c1 = Color.Red, c2 = Color.Green;

    /// <summary>The progress at which the change starts, and that at which it is complete.</summary>
    public float triggerPointStart = 0.66f, triggerPointEnd = 0.8f;

    /// <summary>Applies the tint for a progress value.</summary>
    public void LightTrigger(float proccess)
    {
        if (proccess == m_Proccess)
            return;

        // The hall may light the group before it starts, and the tint must not pass for the materials' own colour.
        RememberColors();
        m_Proccess = proccess;
        var color = Color.Lerp(c1, c2, (proccess - triggerPointStart) / (triggerPointEnd - triggerPointStart));
        foreach (var material in mats)
            material?.Color = color;
    }

    protected override void OnStart()
    {
        RememberColors();
        m_Proccess = -1;
    }

    protected override void OnDestroy()
    {
        foreach (var (material, color) in mats.Zip(sourceCol ?? []))
            material?.Color = color;
    }

    private void RememberColors() => sourceCol ??= mats.ConvertAll(material => material?.Color ?? default);
}
