namespace Tilv;

/// <summary>Scrolls the sky, and turns the roll's progress into a time of day for sky, ambient light and fog.</summary>
public sealed class RollSceneSkyBox : Behaviour
{
    /// <summary>The roll that drives the sky. Without one the day stays in its first phase.</summary>
    public RollSceneControl? m_RollControl;

    /// <summary>Maps the progress to a time of day, in which 0, 0.5 and 1 are the three phases.</summary>
    public Curve skyboxCurve = Even(), globalEnvCurve = Even(), fogColorCurve = Even(), fogDistanceCurve = Even();

    /// <summary>The ambient colour of a phase.</summary>
    public Color day1 = Color.Red, day2 = Color.Green, day3 = new(0, 0, 1, 1);

    /// <summary>The fog colour of a phase.</summary>
    public Color fog1 = Color.Red, fog2 = Color.Green, fog3 = new(0, 0, 1, 1);

    /// <summary>The fog's start and end in a phase.</summary>
    public float[] fogSettings1 = [0, 0], fogSettings2 = [0, 0], fogSettings3 = [0, 0];

    /// <summary>How far the sky scrolls in a second, and over the whole roll.</summary>
    public float m_MoveSpeed = 1, m_OffsetFactor = 10;

    private MeshRenderer? m_Render;
    private float m_ElapsedTime, m_Proccess;

    protected override void OnStart() => m_Render = Get<MeshRenderer>();

    protected override void OnUpdate()
    {
        m_ElapsedTime += Time.Delta;
        m_Proccess = m_RollControl.OrNull()?.GetCurRollProgress() ?? 0;
        if (m_Render.OrNull()?.Material is { } sky)
        {
            float scroll = m_MoveSpeed * m_ElapsedTime + (m_MoveSpeed >= 0 ? 1 : -1) * m_Proccess * m_OffsetFactor;
            var (early, late) = DayTime(skyboxCurve);
            sky.SetFloat("_DeltaV", Maths.Repeat(scroll + 1, 2) - 1);
            sky.SetFloat("_Lerp1", early);
            sky.SetFloat("_Lerp2", late);
        }
        // Stored less one, so that a scene which never sets it is lit as by white.
        var light = Blend(globalEnvCurve, day1, day2, day3);
        Shader.Globals.SetColor("_GlobalEnv", new Color(light.r - 1, light.g - 1, light.b - 1, light.a - 1));
        Scenery.FogColor = Blend(fogColorCurve, fog1, fog2, fog3);
        (Scenery.FogStart, Scenery.FogEnd) = (FogDistance(0), FogDistance(1));
    }

    private static Curve Even() => Curve.Linear(0, 0, 1, 1);

    private (float Early, float Late) DayTime(Curve curve)
    {
        float time = 2 * curve.Evaluate(m_Proccess);
        return (Maths.Clamp01(time), Maths.Clamp01(time - 1));
    }

    private Color Blend(Curve curve, Color first, Color second, Color third)
    {
        var (early, late) = DayTime(curve);
        return Color.Lerp(Color.Lerp(first, second, early), third, late);
    }

    private float FogDistance(int end)
    {
        var (early, late) = DayTime(fogDistanceCurve);
        return Maths.Lerp(Maths.Lerp(fogSettings1[end], fogSettings2[end], early), fogSettings3[end], late);
    }
}
