namespace Tilv;

/// <summary>Animates a label's font size and outline on one curve, then its scale on another.</summary>
public sealed class TextSizeAnim : Behaviour
{
    /// <summary>Runs the font size and the outline through their ranges.</summary>
    public Curve FirstCurve = new();

    /// <summary>Gives the scale once the first curve has ended.</summary>
    public Curve SecondCurve = new();

    /// <summary>The seconds that the first curve takes.</summary>
    public float FirstAnimTime = 1;

    /// <summary>The seconds that the second curve takes.</summary>
    public float SecondAnimTime = 1;

    /// <summary>The font sizes at 0 and 1 on the first curve.</summary>
    public Vector2 SizeBetween = new(1, 100);

    /// <summary>The outline distances at 0 and 1 on the first curve.</summary>
    public Vector2 OutlineSizeBetween = new(2, 6);

    private Text? CurText;
    private Outline? CurOutline;
    private float elapsedTime;

    protected override void OnCreate()
    {
        CurText = Get<Text>();
        CurOutline = Get<Outline>();
    }

    protected override void OnEnable() => elapsedTime = 0;

    protected override void OnUpdate()
    {
        elapsedTime += Time.Delta;
        float grown = FirstCurve.Evaluate(elapsedTime < FirstAnimTime ? elapsedTime / FirstAnimTime : 1);
        CurText?.FontSize = (int)Maths.Lerp(SizeBetween.x, SizeBetween.y, grown);
        CurOutline?.Offset = Vector2.One * (int)Maths.Lerp(OutlineSizeBetween.x, OutlineSizeBetween.y, grown);
        if (elapsedTime > FirstAnimTime)
        {
            float scale = SecondCurve.Evaluate((elapsedTime - FirstAnimTime) / SecondAnimTime);
            Transform.LocalScale = Vector3.One * Maths.Clamp01(scale);
        }
    }
}
